/*
 * Builds the lost-fight popup's widgets in code: one veil and, over it, two full-size areas, the
 * revive offer and the defeat screen. Both areas are built up front; `Init` and `ShowDefeat` then
 * switch them so that one shows at a time. The widgets that change later are kept in fields of the
 * class, which the countdown and defeat code fill, move or hide. Button clicks lead to the `On...`
 * handlers, and these check the popup's state themselves.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

public partial class LosePopup
{
    public static readonly ColorRgba VEIL = ColorRgba.FromHex("#0A0418D0");
    public static readonly ColorRgba HEART = ColorRgba.FromHex("#FF4D6A");
    public static readonly ColorRgba HEART_DIM = ColorRgba.FromHex("#6A5A8A");
    /// <summary>
    /// The ring starts at 280 and so ends at 700, 40 above the REVIVE button at 740; a larger ring
    /// needs the buttons below moved down.
    /// </summary>
    public const float RING_SIZE = 420f;
    /// <summary>
    /// Mirrors RETRY at -230: with both buttons 420 wide, a gap of 40 stays between them.
    /// `ShowDefeat` reads it too, and uses 0 instead in a tournament, where RETRY is hidden.
    /// </summary>
    public const float BOARD_BUTTON_X = 230f;

    protected override void Build(RectTransform root)
    {
        Veil(root.Transform).Color = VEIL;
        objAreaPopup = Stretched(root.Transform, "AreaPopup");
        BuildRevive(objAreaPopup);
        objAreaLose = Stretched(root.Transform, "AreaLose");
        BuildDefeat(objAreaLose);
    }

    /// <summary>
    /// Children are created from back to front: glow, back disc, countdown disc, inner disc, heart,
    /// number. Changing the order would let a disc cover what should show on top of it.
    /// </summary>
    private void BuildRevive(RectTransform area)
    {
        var title = Title(Element(area.Transform, "Title", Anchor.Top, new Vector2(0f, 60f), new Vector2(900f, 130f)), "REVIVE?", 116f, ColorRgba.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = ColorRgba.FromHex("#3A0A24");
        var sub = Label(Element(area.Transform, "Subtitle", Anchor.Top, new Vector2(0f, 196f), new Vector2(1000f, 60f)), "Get back up and finish the fight!", 40f,
            ShellTheme.Muted, bold: true);
        sub.RaycastTarget = false;

        var ring = Element(area.Transform, "Ring", Anchor.Top, new Vector2(0f, 280f), new Vector2(RING_SIZE, RING_SIZE));
        var glow = Element(ring.Transform, "Glow", Anchor.Center, Vector2.Zero, new Vector2(RING_SIZE * 1.5f, RING_SIZE * 1.5f)).GameObject.AddComponent<RaysGraphic>();
        glow.Color = new ColorRgba(255, 77, 106, 26);
        glow.Core = new ColorRgba(255, 120, 140, 40);
        glow.Speed = 6f;
        var back = Stretched(ring.Transform, "RingBack").GameObject.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = ColorRgba.FromHex("#1B1240");
        back.OutlineWidth = 6f;
        back.OutlineColor = ColorRgba.FromHex("#3A2A70");
        back.RaycastTarget = false;
        // The countdown is a full disc, not a band: inset by 10 it is 400 across, and the inner
        // disc, inset by 42, covers all but a rim 32 wide. `StartCountdown` runs its fill from 1
        // to 0.
        imgCountDown = ring.CreateChild("CountDown").SetStretch(10f, 10f, 10f, 10f).GameObject.AddComponent<Image>();
        imgCountDown.Shape = ImageShape.Circle;
        imgCountDown.Color = ShellTheme.Cyan;
        imgCountDown.Gradient = ImageGradient.Vertical;
        imgCountDown.GradientColor = ShellTheme.CyanDeep;
        imgCountDown.FillMethod = FillMethod.Radial;
        imgCountDown.FillAmount = 1f;
        imgCountDown.RaycastTarget = false;
        var inner = ring.CreateChild("Inner").SetStretch(42f, 42f, 42f, 42f).GameObject.AddComponent<Image>();
        inner.Shape = ImageShape.Circle;
        inner.Color = ColorRgba.FromHex("#2A1A5A");
        inner.Gradient = ImageGradient.Vertical;
        inner.GradientColor = ColorRgba.FromHex("#120A30");
        inner.RaycastTarget = false;
        var heart = Element(ring.Transform, "Heart", Anchor.Center, new Vector2(0f, 6f), new Vector2(250f, 250f)).GameObject.AddComponent<MenuIcon>();
        heart.Kind = MenuIconKind.Heart;
        heart.Color = HEART;
        heart.RaycastTarget = false;
        // The "25" is only a first content, replaced when the countdown starts. `OnCutSeconds`
        // parses this text to learn the seconds left, so it must stay a bare whole number;
        // anything else counts as 0 and ends the offer.
        textCountDown = Title(Element(ring.Transform, "TextCountDown", Anchor.Center, new Vector2(0f, -4f), new Vector2(240f, 150f)), "25", 120f);
        textCountDown.OutlineWidth = 5f;
        textCountDown.OutlineColor = ColorRgba.FromHex("#7A0F2A");

        var cut = Element(ring.Transform, "ButtonCutSecons", Anchor.Right, new Vector2(150f, 80f), new Vector2(140f, 140f));
        var cutFace = cut.GameObject.AddComponent<Image>();
        cutFace.Shape = ImageShape.Circle;
        cutFace.Color = ShellTheme.IndigoLight;
        cutFace.Gradient = ImageGradient.Vertical;
        cutFace.GradientColor = ShellTheme.Indigo;
        cutFace.OutlineWidth = 5f;
        cutFace.OutlineColor = ShellTheme.Cyan;
        buttonCutSecons = cut.GameObject.AddComponent<Button>();
        buttonCutSecons.TargetGraphic = cutFace;
        buttonCutSecons.OnClick.AddListener(OnCutSeconds);
        var cutText = Title(Stretched(cut.Transform, "Label"), "-5s", 50f, ShellTheme.Cyan);
        // The label covers the whole button, so it lets the pointer through to the round face
        // beneath.
        cutText.RaycastTarget = false;

        var replay = Element(area.Transform, "ButtonReplay", Anchor.Top, new Vector2(0f, 740f), new Vector2(540f, 140f));
        buttonReplay = PillButton(replay, "REVIVE", ButtonStyle.Primary, OnReplay, 60f);
        var label = replay.Transform.FindChildDeep("Label");
        // Insetting the left side by 90 moves the centred word 45 to the right, making room for
        // the play icon.
        if (label != null) RectTransform.Of(label.GameObject).SetStretch(90f, 0f, 0f, 0f);
        var play = Element(replay.Transform, "Play", Anchor.Left, new Vector2(30f, 0f), new Vector2(84f, 84f)).GameObject.AddComponent<MenuIcon>();
        play.Kind = MenuIconKind.Play;
        play.Color = MenuArt.GREEN;
        play.RaycastTarget = false;

        var no = Element(area.Transform, "ButtonNoThanks", Anchor.Top, new Vector2(0f, 910f), new Vector2(320f, 72f));
        buttonNoThank = PillButton(no, "No Thanks", ButtonStyle.Quiet, OnNoThanks, 34f);
    }

    /// <summary>
    /// Offsets run from the middle of the area, negative upwards. The account of the fight and the
    /// tip start empty, since their words depend on the fight and come from `ShowDefeat`.
    /// </summary>
    private void BuildDefeat(RectTransform area)
    {
        var heart = Element(area.Transform, "Heart", Anchor.Center, new Vector2(0f, -330f), new Vector2(170f, 170f)).GameObject.AddComponent<MenuIcon>();
        heart.Kind = MenuIconKind.Heart;
        heart.Color = HEART_DIM;
        heart.RaycastTarget = false;
        var title = Title(Element(area.Transform, "Title", Anchor.Center, new Vector2(0f, -170f), new Vector2(1000f, 160f)), "DEFEAT", 150f, ColorRgba.FromHex("#FF6B7A"));
        title.OutlineWidth = 7f;
        title.OutlineColor = ColorRgba.FromHex("#2A0614");
        textWhatHappened = Label(Element(area.Transform, "WhatHappened", Anchor.Center, new Vector2(0f, -40f), new Vector2(1500f, 70f)), "", 44f,
            ColorRgba.White, bold: true);
        // One line that shrinks: a long name and time must not wrap into the tip below.
        textWhatHappened.WordWrap = false;
        // The text may shrink from 44 to 28, no further.
        textWhatHappened.MinFontSize = 28f;
        textWhatHappened.RaycastTarget = false;

        var tip = Element(area.Transform, "Tip", Anchor.Center, new Vector2(0f, 80f), new Vector2(1400f, 110f));
        Panel(tip, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 30f, rim: 3f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        var tipTag = Title(Element(tip.Transform, "TipTag", Anchor.Left, new Vector2(30f, 0f), new Vector2(120f, 80f)), "TIP", 44f, ShellTheme.GoldText);
        tipTag.RaycastTarget = false;
        // The left inset of 170 clears the TIP tag, which ends at 150.
        textTip = Label(tip.CreateChild("TipText").SetStretch(170f, 10f, 30f, 10f), "", 36f, ShellTheme.White, bold: true);
        textTip.RaycastTarget = false;

        var retry = Element(area.Transform, "ButtonRetry", Anchor.Center, new Vector2(-230f, 270f), new Vector2(420f, 130f));
        buttonRetry = PillButton(retry, "RETRY", ButtonStyle.Primary, OnRetry, 56f);
        var board = Element(area.Transform, "ButtonBoard", Anchor.Center, new Vector2(BOARD_BUTTON_X, 270f), new Vector2(420f, 130f));
        buttonBoard = PillButton(board, "BOARD", ButtonStyle.Quiet, OnBoard, 56f);
        // Offered only outside tournaments and when `ReplayViewer.OffersWatch` holds; `ShowDefeat`
        // hides it otherwise.
        var watch = Element(area.Transform, "ButtonWatchReplay", Anchor.Center, new Vector2(0f, 420f), new Vector2(440f, 96f));
        buttonWatchReplay = PillButton(watch, Chimera.Game.Battle.Replay.ReplayViewer.WATCH_TEXT, ButtonStyle.Quiet, OnWatchReplay, 38f);
        // Kept so that `ShowDefeat` can switch the word between BOARD and BRACKET; if no label is
        // found, the button keeps BOARD.
        mBoardLabel = board.Transform.FindChildDeep("Label")?.GameObject.GetComponent<Text>();
    }
}
