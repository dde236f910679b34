/*
 * Builds one fighter's HUD panel in code and animates its energy glows. Create adds the component
 * to a new root and runs Build, which makes the health bar, energy row, portrait and hit counter
 * and stores their images and texts in fields shared with the rest of the class. The setters and
 * tweens there skip elements that are still null, so layout has to come before UpdateUI for a
 * fighter to show. One layout serves both sides: x offsets are multiplied by a side of 1 or -1 and
 * the anchor switches corner. Update then recolours the segments from their current fill each
 * frame.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow;

public partial class BattleInfo
{
    /// <summary>
    /// With the portrait and its gap taking 202, the 620 wide bars end at 822 and leave 38 inside
    /// the panel. The height also places the hit counter and the energy cue, which hang below the
    /// panel.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(860f, 210f);
    private const float AVATAR_SIZE = 176f;
    private const float BAR_WIDTH = 620f;
    /// <summary>
    /// The rows are stacked by fixed offsets: health runs from 80 to 134, energy from 144 to 170,
    /// and the guard bar starts at 182. A taller bar needs the rows below it moved by hand.
    /// </summary>
    private const float BAR_HEIGHT = 54f;
    private const float SEGMENT_GAP = 12f;
    private const float SEGMENT_HEIGHT = 26f;
    /// <summary>The plate runs under the name, the bars and the guard row, inside the panel's height.</summary>
    private const float PLATE_HEIGHT = 188f;

    /// <summary>The counter area this panel owns on its side of the screen (it shows the other fighter's hits).</summary>
    public CanvasGroup? OwnHitArea { get; private set; }
    public Text? OwnHitText { get; private set; }
    /// <summary>The "BOSS" mark by the name; shown for a boss opponent.</summary>
    public GameObject? BossMark { get; private set; }
    /// <summary>Glows behind full energy segments.</summary>
    private Image[] mSegmentGlows = Array.Empty<Image>();
    /// <summary>
    /// Unscaled seconds behind both the slow glow beat and the faster charging beat.
    /// </summary>
    private float mGlowClock;
    /// <summary>
    /// Set at the start of Build, because BuildAvatar parents the portrait frame to it.
    /// </summary>
    private RectTransform? mStaticLayer;

    /// <summary>Builds a panel under <paramref name="parent"/>: the player's at the top left, the opponent's mirrored at the top right.</summary>
    public static BattleInfo Create(Transform parent, string name, bool rightSide)
    {
        var anchor = rightSide ? Anchor.TopRight : Anchor.TopLeft;
        var side = rightSide ? -1f : 1f;
        // The x offset is negated for the right side because a top right anchor measures from the
        // right edge, so inward is negative.
        var root = ShellWidgets.Element(parent, name, anchor, new Vector2(34f * side, 22f), PANEL_SIZE);
        var info = root.GameObject.AddComponent<BattleInfo>();
        info.Build(root, rightSide);
        return info;
    }

    private void Build(RectTransform root, bool right)
    {
        var outer = right ? Anchor.TopRight : Anchor.TopLeft;
        var side = right ? -1f : 1f;
        var textSide = right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        // Signed start of the bars, past the portrait: 176 + 26 gives 202 on the left and -202 on
        // the right.
        var barX = (AVATAR_SIZE + 26f) * side;

        // What stays the same through a fight (plate, name, portrait frame) is drawn once into a picture.
        var still = ShellWidgets.Stretched(root.Transform, "StaticLayer");
        still.GameObject.AddComponent<LayerCache>();
        mStaticLayer = still;

        // A plate behind the name and bars, tucked under the portrait.
        var plate = ShellWidgets.Element(still.Transform, "Plate", outer, new Vector2(AVATAR_SIZE * 0.5f * side, 18f),
            new Vector2(PANEL_SIZE.X - AVATAR_SIZE * 0.5f, PLATE_HEIGHT));
        var plateImage = ShellWidgets.Panel(plate, HudPalette.PlateTop, HudPalette.PlateBottom, radius: 30f, rim: 4f);
        plateImage.RaycastTarget = false;

        var nameRect = ShellWidgets.Element(still.Transform, "Name", outer, new Vector2(barX, 22f), new Vector2(BAR_WIDTH - 150f, 54f));
        // Starts empty; UpdateUI writes the fighter's name. Being in the cached layer suits it, as
        // it changes only when a fighter is bound.
        textFighterName = ShellWidgets.Label(nameRect, "", 44f, ShellTheme.White, bold: true, alignment: textSide);
        textFighterName.WordWrap = false;
        textFighterName.MinFontSize = 28f;
        textFighterName.OutlineWidth = 3f;
        textFighterName.OutlineColor = HudPalette.Ink;
        textFighterName.ShadowOffset = new Vector2(0f, 4f);

        // Sits flush with the bar's inner end: 202 + 490 = 692, plus its width of 130, gives 822.
        // The name box stops at 672, so the two do not touch. It hangs on the root rather than the
        // static layer because it is switched on and off.
        var boss = ShellWidgets.Element(root.Transform, "BossMark", outer, new Vector2(barX + (BAR_WIDTH - 130f) * side, 24f), new Vector2(130f, 50f));
        var bossImage = ShellWidgets.Panel(boss, ColorRgba.FromHex("#FF5A5A"), ColorRgba.FromHex("#B01030"), radius: 25f, rim: 4f, rimColor: HudPalette.Gold);
        bossImage.RaycastTarget = false;
        var bossText = ShellWidgets.Label(ShellWidgets.Stretched(boss.Transform, "Label"), "BOSS", 34f, HudPalette.Gold, bold: true);
        bossText.OutlineWidth = 3f;
        bossText.OutlineColor = HudPalette.Ink;
        BossMark = boss.GameObject;
        BossMark.SetActive(false);

        BuildHealth(root, outer, barX, right);
        BuildEnergy(root, outer, barX, side, right);
        BuildAvatar(root, outer);
        BuildHitArea(root, outer, side, textSide);
    }

    private void BuildHealth(RectTransform root, Anchor outer, float barX, bool right)
    {
        var bar = ShellWidgets.Element(root.Transform, "HpBar", outer, new Vector2(barX, 80f), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        // The bar, its fills and its number change only on a hit: kept as a picture in between.
        bar.GameObject.AddComponent<LayerCache>();
        var back = bar.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.Rounded;
        back.CornerRadius = 12f;
        back.Color = HudPalette.HpBack;
        back.OutlineWidth = 5f;
        back.OutlineColor = HudPalette.Ink;
        back.RaycastTarget = false;

        // The inset of 5 equals the back's outline width, so a fill stays inside the ink border.
        Image Fill(string name, ColorRgba color)
        {
            var rect = bar.CreateChild(name).SetStretch(5f, 5f, 5f, 5f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Shape = ImageShape.Rounded;
            image.CornerRadius = 8f;
            image.Color = color;
            image.FillMethod = FillMethod.Horizontal;
            // Both bars drain towards the middle of the screen.
            image.FillReversed = right;
            image.FillAmount = 1f;
            image.RaycastTarget = false;
            return image;
        }
        // Creation order is drawing order. The trailing bar lies under the current one, so it
        // shows only where it is still longer, which is the health just lost; the white flash
        // covers both.
        imgDelayHP = Fill("DelayHP", HudPalette.HpDelay);
        imgCurrentHP = Fill("CurrentHP", HudPalette.HpHigh);
        imgWhiteHP = Fill("WhiteHP", ColorRgba.White);
        // Invisible until FlashWhite raises it to WHITE_FLASH_ALPHA and tweens it back to 0.
        imgWhiteHP.Alpha = 0f;

        var gloss = bar.CreateChild("Gloss").SetStretchHorizontal(0f, 7f, 14f, 12f, 12f);
        gloss.Pivot = new Vector2(0.5f, 0f);
        var glossImage = gloss.GameObject.AddComponent<Image>();
        glossImage.Shape = ImageShape.Rounded;
        glossImage.CornerRadius = 7f;
        glossImage.Color = ColorRgba.White.WithAlpha(0.28f);
        glossImage.RaycastTarget = false;
        var rim = bar.CreateChild("Rim").SetStretch(2f, 2f, 2f, 2f).GameObject.AddComponent<Image>();
        rim.Shape = ImageShape.Rounded;
        rim.CornerRadius = 10f;
        // Only the outline is drawn, since a filled centre would hide the fills beneath it.
        rim.FillCenter = false;
        rim.OutlineWidth = 2f;
        rim.OutlineColor = ColorRgba.White.WithAlpha(0.55f);
        rim.RaycastTarget = false;

        var percent = bar.CreateChild("Percent").SetStretch(18f, 0f, 18f, 0f);
        // Aligned to the end nearest the middle of the screen, opposite to the name's side.
        textPercentValueHp = ShellWidgets.Label(percent, "100%", 38f, ShellTheme.White, bold: true,
            alignment: right ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        textPercentValueHp.OutlineWidth = 4f;
        textPercentValueHp.OutlineColor = HudPalette.Ink;
    }

    private void BuildEnergy(RectTransform root, Anchor outer, float barX, float side, bool right)
    {
        // Three segments and two gaps share the bar width less 80: (620 - 80 - 24) / 3 = 172. The
        // same width goes to BuildEnergyExtras, so the cost ticks are placed on the same grid.
        var width = (BAR_WIDTH - 80f - SEGMENT_GAP * (SEGMENT_COUNT - 1)) / SEGMENT_COUNT;
        arrayImgCurrentMP = new Image[SEGMENT_COUNT];
        mSegmentGlows = new Image[SEGMENT_COUNT];
        mSegmentBacks = new Image[SEGMENT_COUNT];
        // The row is rebuilt from here, so old pieces must not stay in the list that the shake
        // moves.
        mEnergyRow.Clear();
        for (int i = 0; i < SEGMENT_COUNT; i++)
        {
            // Steps inward by 184 per segment: 202, 386, 570 on the left, and the same values
            // negated on the right.
            var x = barX + (width + SEGMENT_GAP) * i * side;
            // Made before its segment so that it lies behind, reaching 8 past it on each side. The
            // row's 144 is repeated in PlaceCostMarks for the ticks, so both must move together.
            var glowRect = ShellWidgets.Element(root.Transform, "MpGlow" + i, outer, new Vector2(x - 8f * side, 144f - 8f),
                new Vector2(width + 16f, SEGMENT_HEIGHT + 16f));
            var glow = glowRect.GameObject.AddComponent<Image>();
            glow.Shape = ImageShape.Rounded;
            glow.CornerRadius = 16f;
            glow.Color = HudPalette.Energy.WithAlpha(0f);
            glow.RaycastTarget = false;
            mSegmentGlows[i] = glow;
            // Registered only after it is placed, because AddToEnergyRow records the current
            // position as the one the shake returns to.
            AddToEnergyRow(glowRect);

            var rect = ShellWidgets.Element(root.Transform, "Mp" + i, outer, new Vector2(x, 144f), new Vector2(width, SEGMENT_HEIGHT));
            var back = rect.GameObject.AddComponent<Image>();
            back.Shape = ImageShape.Rounded;
            back.CornerRadius = 9f;
            back.Color = HudPalette.EnergyBack;
            back.OutlineWidth = 4f;
            back.OutlineColor = HudPalette.Ink;
            back.RaycastTarget = false;
            mSegmentBacks[i] = back;
            AddToEnergyRow(rect);
            // A child of the back, so it shakes along without being registered itself. TickOffset
            // repeats this inset as its 4 and 8; change them together or the ticks drift off the
            // fill.
            var fill = rect.CreateChild("Fill").SetStretch(4f, 4f, 4f, 4f).GameObject.AddComponent<Image>();
            fill.Shape = ImageShape.Rounded;
            fill.CornerRadius = 6f;
            fill.Color = HudPalette.Energy;
            fill.Gradient = ImageGradient.Vertical;
            fill.GradientColor = HudPalette.EnergyDeep;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillReversed = right;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            arrayImgCurrentMP[i] = fill;
        }
        BuildEnergyExtras(root, outer, barX, side, width, right);
    }

    private void BuildAvatar(RectTransform root, Anchor outer)
    {
        // The frame lies beside the bars, never under them, so it can sit in the picture drawn before them.
        var frame = ShellWidgets.Element(mStaticLayer!.Transform, "AvatarFrame", outer, Vector2.Zero, new Vector2(AVATAR_SIZE, AVATAR_SIZE));
        var frameImage = ShellWidgets.Panel(frame, ShellTheme.GoldText, ShellTheme.GoldDeep, radius: 34f, rim: 5f, rimColor: HudPalette.Ink);
        frameImage.RaycastTarget = false;
        var well = frame.CreateChild("Well").SetStretch(10f, 10f, 10f, 10f).GameObject.AddComponent<Image>();
        well.Shape = ImageShape.Rounded;
        well.CornerRadius = 26f;
        well.Color = ShellTheme.Indigo;
        well.Gradient = ImageGradient.Vertical;
        well.GradientColor = ShellTheme.Navy;
        well.RaycastTarget = false;
        // The portrait is a render texture whose pixels may change: drawn live over the frame.
        var slot = ShellWidgets.Element(root.Transform, "AvatarSlot", outer, Vector2.Zero, new Vector2(AVATAR_SIZE, AVATAR_SIZE));
        imgAvatar = slot.CreateChild("Avatar").SetStretch(10f, 10f, 10f, 10f).GameObject.AddComponent<Image>();
        // The tint doubles as state: LateUpdate compares it with HudPalette.Dead to tell whether
        // the portrait is already grey.
        imgAvatar.Color = ColorRgba.White;
        imgAvatar.RaycastTarget = false;
        // Nothing to show until a portrait is rendered.
        imgAvatar.GameObject.SetActive(false);
    }

    private void BuildHitArea(RectTransform root, Anchor outer, float side, TextAnchor textSide)
    {
        var area = ShellWidgets.Element(root.Transform, "AreaTotalHits", outer, new Vector2(40f * side, PANEL_SIZE.Y + 40f), new Vector2(520f, 130f));
        area.Pivot = new Vector2(side > 0 ? 0f : 1f, 0.5f);
        OwnHitArea = area.GameObject.AddComponent<CanvasGroup>();
        // Zero also means "no combo showing" to SetTotalHit, which then fades the counter in
        // instead of popping it.
        OwnHitArea.Alpha = 0f;
        OwnHitArea.BlocksRaycasts = false;
        OwnHitText = ShellWidgets.Label(ShellWidgets.Stretched(area.Transform, "TextTotalHit"), "", 120f, ShellTheme.GoldText, bold: true, alignment: textSide);
        OwnHitText.WordWrap = false;
        OwnHitText.OutlineWidth = 6f;
        OwnHitText.OutlineColor = HudPalette.Ink;
        OwnHitText.ShadowOffset = new Vector2(0f, 6f);
    }

    /// <summary>Shows a rendered portrait of the fighter.</summary>
    public void SetPortrait(RenderTexture? texture)
    {
        // A panel without layout has no portrait image and ignores the call. A null texture hides
        // the image; the tint is left to ShowAlive.
        if (imgAvatar == null) return;
        imgAvatar.Texture = texture;
        imgAvatar.GameObject.SetActive(texture != null);
    }

    protected override void Update()
    {
        // Full segments glow and breathe; the others stay dark.
        if (GameObject.Runtime == null || mSegmentGlows.Length == 0) return;
        // Unscaled time keeps the glow breathing at the same pace when the game's time scale
        // changes.
        var dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        // Wrapped so the float stays small enough to add short frame times accurately.
        mGlowClock = (mGlowClock + dt) % 1000f;
        // Maps the sine to 0..1; at 5 radians a second one breath takes about 1.26 seconds.
        var beat = 0.5f + 0.5f * MathF.Sin(mGlowClock * 5f);
        for (int i = 0; i < mSegmentGlows.Length && i < arrayImgCurrentMP.Length; i++)
        {
            // Reads the fill on show, not SegmentTargets, so a segment lights up only once its
            // tween has arrived. The margin absorbs float rounding.
            bool full = arrayImgCurrentMP[i].FillAmount >= 0.999f;
            // A full segment's glow swings between 0.35 and 0.70.
            mSegmentGlows[i].Alpha = full ? 0.35f + 0.35f * beat : 0f;
            arrayImgCurrentMP[i].Color = full ? HudPalette.EnergyFull : HudPalette.Energy;
        }
        // Must follow the loop: it overrides these colours while charging or while the energy cue
        // flashes, and the loop's reset on the next frame is what ends those overrides. Its beat
        // is faster, about 0.52 seconds a cycle.
        UpdateEnergyExtras(dt, 0.5f + 0.5f * MathF.Sin(mGlowClock * 12f));
    }
}
