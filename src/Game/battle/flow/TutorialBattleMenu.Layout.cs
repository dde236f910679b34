/*
 * Builds the tutorial screen's widgets in code and keeps the moving ones up to date. Build makes
 * the veil, a panel for each taught step, the attack counter and the black screen, and leaves the
 * panels, counter and black transparent for the lesson routine to reveal. The per-step arrays
 * share the index of RIG_BUTTONS, and slots without a lesson stay null, so readers must check for
 * null. Update then calls FollowButtons and RefreshCounter, which place the arrows and rewrite the
 * count from the state the routine sets.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

public partial class TutorialBattleMenu
{
    /// <summary>
    /// The number in this text is written by hand and has to match ATTACK_PRESSES, which drives the
    /// counter and ends the lesson.
    /// </summary>
    public const string ATTACK_TITLE = "TAP <color=#FFD23F>ATTACK</color> 4 TIMES";
    public const string ULTIMATE_TITLE = "UNLEASH YOUR <color=#FFD23F>ULTIMATE</color>!";

    // Arrow above the cut-out: where it rests and where it bobs to, from the top of the ring (reference px).
    private static readonly Vector2 ARROW_SIZE = new(96f, 118f);
    /// <summary>
    /// Y grows downward, so both values lie above the ring. The arrow's lower edge moves between 64
    /// and 16 px above it, a travel of 48 px.
    /// </summary>
    private const float ARROW_REST = -64f;
    private const float ARROW_REACH = -16f;

    private RectTransform? mRoot;
    private CanvasGroup? mCounterGroup;
    private Text? mCounterText;
    /// <summary>
    /// -1 means nothing has been shown yet: the first refresh differs from it and writes the text,
    /// but does not count as a rise.
    /// </summary>
    private int mShownCount = -1;
    private int mShownRequired = -1;

    private void Build(RectTransform root)
    {
        mRoot = root;
        canvasHolder = GameObject.AddComponent<CanvasGroup>();
        // Read through the property because mTouchDynamicJoyRigs is only set later, in Init. It
        // may be null here, and the steps are then built with fallback looks.
        var controls = Controls;

        // Parked under the root for now; GetPosMasked moves it under the shown step's panel as
        // first sibling, behind the card, so it fades with that panel.
        var masked = Stretched(root.Transform, "Masked");
        masked.GameObject.AddComponent<TutorialBattleMenuVeil>().Controls = controls;
        rectTransMasked = masked;

        BuildStep(root, STEP_ATTACK, "LESSON 1 / 2", ATTACK_TITLE, LessonHint(STEP_ATTACK, controls), controls);
        BuildStep(root, STEP_ULTIMATE, "LESSON 2 / 2", ULTIMATE_TITLE, LessonHint(STEP_ULTIMATE, controls), controls);
        BuildCounter(root);

        // Added after the other root children so that it covers them when ResetBattle fades it in.
        var black = Stretched(root.Transform, "BlackScreen");
        var blackImage = black.GameObject.AddComponent<Image>();
        blackImage.Color = ColorRgba.Black;
        blackImage.RaycastTarget = false;
        canvasBlackSceen = black.GameObject.AddComponent<CanvasGroup>();
        canvasBlackSceen.Alpha = 0f;
    }

    /// <summary>
    /// The index picks the button in RIG_BUTTONS as well as the slot in each per-step array, so it
    /// must be a valid index there.
    /// </summary>
    private void BuildStep(RectTransform root, int index, string tag, string title, string hint, VirtualControls? controls)
    {
        var step = Stretched(root.Transform, "Step" + index);
        var group = step.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        arrayStepTutorialBattle[index] = group;

        // Follows the top of the button's ring (placed every frame); the arrow hangs from it.
        var area = RectTransform.Create(step.Transform, "ArrowArea" + index).SetAnchored(Anchor.TopLeft, Vector2.Zero, Vector2.Zero);
        var arrow = Element(area.Transform, "Arrow" + index, Anchor.Center, new Vector2(0f, ARROW_REST - ARROW_SIZE.Y * 0.5f), ARROW_SIZE);
        arrow.GameObject.AddComponent<TutorialBattleMenuArrow>();
        var target = Element(area.Transform, "ArrowTarget" + index, Anchor.Center, new Vector2(0f, ARROW_REACH - ARROW_SIZE.Y * 0.5f), ARROW_SIZE);
        // This array holds the arrow itself, not its area. PlayAnimArrow tweens the arrow inside
        // the area while FollowButtons moves the area, so the bobbing and the following never
        // write the same position.
        arrayRectTransAreaArrow[index] = arrow;
        arrayRectTransArrowTarget[index] = target;
        mArrowAreas[index] = area;

        var card = Element(step.Transform, "Card" + index, Anchor.Center, new Vector2(-330f, -95f), new Vector2(1060f, 300f));
        Panel(card, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 44f, rim: 6f, rimColor: ShellTheme.Gold).RaycastTarget = false;

        var tagRect = Element(card.Transform, "Tag", Anchor.TopLeft, new Vector2(48f, -30f), new Vector2(300f, 62f));
        Panel(tagRect, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 31f, rim: 4f, rimColor: ColorRgba.FromHex("#C8F6FF")).RaycastTarget = false;
        var tagText = Label(Stretched(tagRect.Transform, "Label"), tag, 34f, ShellTheme.White, bold: true);
        tagText.OutlineWidth = 2f;
        tagText.OutlineColor = ColorRgba.FromHex("#06233F");

        // The button itself, drawn in its colours, so the text and the control match at a glance.
        var glyph = RIG_BUTTONS[index];
        var key = "";
        var color = ShellTheme.Gold;
        // Without controls or a look for this button, the badge falls back to the button's rig
        // name on gold, with no key label.
        if (controls != null && controls.TryGetButtonLook(RIG_BUTTONS[index], out var g, out var k, out var c))
        {
            glyph = g;
            key = k;
            color = c;
        }
        var badge = Element(card.Transform, "Badge", Anchor.Left, new Vector2(56f, 10f), new Vector2(180f, 180f));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Shape = ImageShape.Circle;
        badgeImage.Color = color;
        badgeImage.Gradient = ImageGradient.Vertical;
        badgeImage.GradientColor = color.Lerp(ColorRgba.Black, 0.35f);
        badgeImage.OutlineWidth = 7f;
        badgeImage.OutlineColor = ShellTheme.White;
        badgeImage.RaycastTarget = false;
        // Longer glyphs get a smaller font to fit the circle: three characters use 58, two use 72.
        Title(Stretched(badge.Transform, "Glyph"), glyph, glyph.Length > 2 ? 58f : 72f).OutlineWidth = 4f;
        // With no key name the slot in mKeyTexts stays null, and RefreshPrompts passes over it.
        if (key.Length > 0)
        {
            var keyRect = Element(badge.Transform, "Key", Anchor.TopRight, new Vector2(18f, -14f), new Vector2(64f, 64f));
            var keyImage = keyRect.GameObject.AddComponent<Image>();
            keyImage.Shape = ImageShape.Circle;
            keyImage.Color = ShellTheme.Navy;
            keyImage.OutlineWidth = 4f;
            keyImage.OutlineColor = color;
            keyImage.RaycastTarget = false;
            var keyLabel = Label(Stretched(keyRect.Transform, "Label"), key, 36f, ShellTheme.White, bold: true);
            keyLabel.MinFontSize = 14f;
            keyLabel.WordWrap = false;
            mKeyTexts[index] = keyLabel;
        }

        // The badge covers x 56 to 236 of the card, so the text starts at 280 and, 740 wide, ends
        // at 1020 inside the card's 1060.
        var titleText = Title(Element(card.Transform, "Title", Anchor.TopLeft, new Vector2(280f, 62f), new Vector2(740f, 110f)), title, 68f);
        titleText.Alignment = TextAnchor.MiddleLeft;
        titleText.MinFontSize = 44f;
        var hintText = Label(Element(card.Transform, "Hint", Anchor.TopLeft, new Vector2(282f, 176f), new Vector2(740f, 80f)),
            hint, 38f, ShellTheme.GoldText, bold: true, alignment: TextAnchor.MiddleLeft);
        hintText.MinFontSize = 28f;
        // Kept so RefreshPrompts can reword the hint when the device or binding changes.
        mHintTexts[index] = hintText;
    }

    private void BuildCounter(RectTransform root)
    {
        // Right of the lesson card, toward the attack button, clear of the card and the HUD.
        var counter = Element(root.Transform, "Counter", Anchor.Top, new Vector2(560f, 330f), new Vector2(470f, 112f));
        Panel(counter, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 56f, rim: 6f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        mCounterText = Title(Stretched(counter.Transform, "Label"), "", 60f);
        mCounterGroup = counter.GameObject.AddComponent<CanvasGroup>();
        mCounterGroup.Alpha = 0f;
        mCounterGroup.BlocksRaycasts = false;
    }

    private readonly RectTransform?[] mArrowAreas = new RectTransform?[RIG_BUTTONS.Length];

    // Shows the attack count while the attack lesson runs, with a pop on each new press.
    private void RefreshCounter()
    {
        if (mCounterGroup == null || mCounterText == null) return;
        var attacking = CurrentStep == STEP_ATTACK;
        mCounterGroup.Alpha = attacking ? 1f : 0f;
        if (!attacking) return;
        // The raw count can pass the required number, as Update adds one for each button pressed
        // in a frame; a raw 5 is shown as 4 / 4.
        var count = Math.Min(mCounterInput, RequiredInput);
        // This runs every frame, so the text is rebuilt only when one of its two numbers changes.
        if (count == mShownCount && RequiredInput == mShownRequired) return;
        // Going from 0 to 1 pops; the first display (-1 to 0) and a restart (4 to 0) only rewrite
        // the text.
        var grew = count > mShownCount && mShownCount >= 0;
        mShownCount = count;
        mShownRequired = RequiredInput;
        mCounterText.Content = "ATTACKS  <color=#FFD23F>" + count + " / " + RequiredInput + "</color>";
        if (grew && GameObject.Runtime != null)
        {
            var t = mCounterGroup.Transform;
            // Ends a punch still running and restores the scale, so quick presses do not build on
            // a half-scaled counter.
            t.DOKill(true);
            t.LocalScale = Vector3.One;
            t.DOPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.25f, 6).SetUpdate(true);
        }
    }

    // Keeps each arrow over its button's ring, whatever the window size.
    private void FollowButtons()
    {
        var controls = mTouchDynamicJoyRigs;
        if (controls == null || mRoot == null) return;
        var frame = mRoot.Rect;
        var size = mRoot.Size;
        // An empty frame or size would give a zero or undefined scale, and the position below is
        // divided by it.
        if (frame.Width <= 0f || size.X <= 0f) return;
        // Screen pixels per reference pixel: a 960 px wide frame over a 1920 px layout gives 0.5.
        var scale = frame.Width / size.X;
        for (var i = 0; i < mArrowAreas.Length; i++)
        {
            var area = mArrowAreas[i];
            // An area whose button has no circle to report keeps its last position.
            if (area == null || !controls.TryGetButtonCircle(RIG_BUTTONS[i], out var center, out var radius)) continue;
            // Distance in screen pixels from the button's centre to the ring's outer edge. It uses
            // the veil's own radius and rim, so the arrow stays on the drawn ring.
            var top = TutorialBattleMenuVeil.HoleRadius(radius, scale) + TutorialBattleMenuVeil.RIM_WIDTH * scale;
            // Screen position made relative to the frame, then turned into reference pixels. With
            // scale 0.5, frame origin (0, 0), centre (800, 400) and top 100, (800, 300) becomes
            // (1600, 600).
            area.AnchoredPosition = (new Vector2(center.X, center.Y - top) - new Vector2(frame.X, frame.Y)) / scale;
        }
    }
}
