/*
 * Builds and animates a pulsing badge. Create assembles the glow and the pill with its label under
 * one root and returns it hidden; activating that GameObject starts the show through OnEnable, and
 * deactivating it ends it. Update derives each scale and the glow's alpha from a single age, so
 * the parts beat in step and nothing has to be undone between showings.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>The double-damage indicator: a red "x2" pill with a glow behind it that pulses while it shows.</summary>
public sealed class DoubleDamageBadge : Component
{
    private const float PULSE_SPEED = 6f;
    private Image? mGlow;
    private RectTransform? mPill;
    private float mAge;

    public static DoubleDamageBadge Create(Transform parent, Vector2 position)
    {
        var root = RectTransform.Create(parent, "X2DamgeObj").SetAnchored(Anchor.Top, position, new Vector2(220f, 96f));
        var badge = root.GameObject.AddComponent<DoubleDamageBadge>();
        var glow = root.CreateChild("Glow").SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(250f, 126f));
        badge.mGlow = glow.GameObject.AddComponent<Image>();
        badge.mGlow.Shape = ImageShape.Rounded;
        // Half the glow's height of 126, which makes the ends full semicircles; the pill does the
        // same with 48 of 96. Change size and radius together.
        badge.mGlow.CornerRadius = 63f;
        badge.mGlow.Color = HudPalette.Danger.WithAlpha(0.45f);
        badge.mGlow.RaycastTarget = false;

        badge.mPill = root.CreateChild("Pill").SetStretch();
        var pill = badge.mPill.GameObject.AddComponent<Image>();
        pill.Shape = ImageShape.Rounded;
        pill.CornerRadius = 48f;
        pill.Color = ColorRgba.FromHex("#FF6A3D");
        pill.Gradient = ImageGradient.Vertical;
        pill.GradientColor = ColorRgba.FromHex("#C8102E");
        pill.OutlineWidth = 5f;
        pill.OutlineColor = HudPalette.Gold;
        pill.RaycastTarget = false;
        var text = badge.mPill.CreateChild("Label").SetStretch().GameObject.AddComponent<Text>();
        text.Content = "x2 <size=34>DMG</size>";
        text.FontSize = 62f;
        text.Bold = true;
        text.WordWrap = false;
        text.Color = ColorRgba.White;
        text.OutlineWidth = 4f;
        text.OutlineColor = HudPalette.Ink;
        root.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Zeroing the age replays the pop on every activation.
    /// </summary>
    protected override void OnEnable() => mAge = 0f;

    protected override void Update()
    {
        if (GameObject.Runtime == null || mPill == null || mGlow == null) return;
        // Unscaled time keeps the beat steady while the fight runs in slow motion.
        mAge += GameObject.Runtime.Time.UnscaledDeltaTime;
        // Maps the sine to 0..1; at speed 6 one beat lasts about 1.05 seconds.
        var beat = 0.5f + 0.5f * MathF.Sin(mAge * PULSE_SPEED);
        // Pops in, then beats like a pulse.
        var pop = 1f + 0.5f * MathF.Max(0f, 1f - mAge / 0.25f);
        // At age 0 the pop is 1.5 and the beat 0.5, giving about 1.55; from 0.25 seconds on the
        // pop is 1 and the scale stays within 1 to 1.07.
        var scale = pop * (1f + 0.07f * beat);
        mPill.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var glow = 1f + 0.2f * beat;
        mGlow.Transform.LocalScale = new Vector3(glow, glow, 1f);
        mGlow.Alpha = 0.25f + 0.35f * beat;
    }
}
