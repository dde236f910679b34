/*
 * Builds the how-to-fight page from the static MOVES table and keeps its key and pad labels in
 * step with the current bindings and the plugged pad. Build lays out the cards once with empty
 * strips; RefreshInputs fills them, and runs from Build, from Init, and from Update when the pad
 * or the bindings differ from what mShown recorded. FillStrip takes its labels from InputsOf and
 * places them left to right with a cursor passed by reference. The pictures of the controls are
 * not rebuilt: ControlFace paints them from the kit handed over in Build. Both ways of leaving,
 * the BACK button and HandleSafeChoice, go through OnBack.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// "Popup/HelpPopup", opened from the pause popup: every move with its on-screen control as the fight draws it,
/// its keys and its pad button, and the two rules a new player must know (energy, double damage). Opened with
/// {path of the screen to return to}; back reopens that screen ("Popup/PausePopup" without its fade-in).
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_HELP)]
public class HelpPopup : ShellPopup
{
    public const string BACK_BUTTON_NAME = "ButtonBack";
    public const string PAD_LINE_NAME = "PadLine";
    /// <summary>
    /// Has to hold four cards across and two down. The cards take 4 × 412 + 3 × 22 = 1714 of the
    /// 1800 units of width, which leaves 43 on either side.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(1800f, 960f);
    public static readonly Vector2 CARD_SIZE = new(412f, 340f);
    private const float CARD_GAP = 22f;

    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public Button? buttonBack;
    /// <summary>
    /// Screen that OnBack reopens. Init overwrites it on every opening, so a path from an earlier
    /// opening does not linger.
    /// </summary>
    public string mNameBackMenu = GlobalInfo.POPUP_PAUSE;

    /// <summary>One move of the page: its control, name, what it does, and the actions whose keys and buttons it shows.</summary>
    private readonly record struct Move(string Control, bool Up, string Name, string Text, ControlAction[] Actions);

    /// <summary>
    /// Table order is card order, four to a row, with the rules card in the cell after the last
    /// move. Seven moves and the rules fill the two rows exactly: a ninth cell would start at 96 +
    /// 2 × 362 = 820 and end at 1160, below the 960-unit panel. Name is the lookup key of InputsOf
    /// and must stay unique; Control cannot serve as the key, since WALK and JUMP share the
    /// joystick.
    /// </summary>
    private static readonly Move[] MOVES =
    {
        new(VirtualControls.JOYSTICK, false, "WALK", "Drag the stick left or right", new[] { ControlAction.WalkLeft, ControlAction.WalkRight }),
        new(VirtualControls.JOYSTICK, true, "JUMP", "Push the stick up", new[] { ControlAction.Jump }),
        new(VirtualControls.ATK, false, "ATTACK", "Tap again and again for a combo", new[] { ControlAction.Attack }),
        new(VirtualControls.BLOCK, false, "BLOCK", "Hold to take hits safely", new[] { ControlAction.Block }),
        new(VirtualControls.CHARGE, false, "CHARGE", "Hold to fill your energy", new[] { ControlAction.Charge }),
        new(VirtualControls.KI, false, "SPECIAL", "KI move: spends some energy", new[] { ControlAction.Special }),
        new(VirtualControls.ULTIMATE, false, "ULTIMATE", "Your strongest move: spends more energy", new[] { ControlAction.Ultimate }),
    };

    /// <summary>
    /// Runs parallel to MOVES: index i is the input strip of MOVES[i]. Entries are null until Build
    /// reaches their card, and RefreshInputs skips null ones.
    /// </summary>
    private readonly RectTransform?[] mStrips = new RectTransform?[MOVES.Length];
    private Text? mPadLine;

    /// <summary>
    /// Creates the elements that stay for the life of the page. Only the contents of the strips and
    /// the text of the pad line change afterwards.
    /// </summary>
    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, "HOW TO FIGHT", PANEL_SIZE, out _);
        var controls = Controls();
        // Full width of a row, used to centre the grid: the columns start at x = -857, -423, 11
        // and 445, and the last one ends at 857.
        float width = 4 * CARD_SIZE.X + 3 * CARD_GAP;
        for (int i = 0; i < MOVES.Length + 1; i++)
        {
            // Cell 3 ends the first row, cell 4 opens the second, and cell 7, the one past the
            // moves, is row 1, column 3.
            int row = i / 4, column = i % 4;
            var position = new Vector2(-width * 0.5f + column * (CARD_SIZE.X + CARD_GAP), 96f + row * (CARD_SIZE.Y + CARD_GAP));
            var card = Element(panel.Transform, i < MOVES.Length ? "Move" + MOVES[i].Name : "Rules", Anchor.TopLeft, Vector2.Zero, CARD_SIZE);
            // Replaces the anchor given to Element: the card now hangs from the middle of the
            // panel's top edge and its pivot is its own top-left corner, which is what the centred
            // x values above assume. Y grows downwards, so row 0 spans 96 to 436 and row 1 spans
            // 458 to 798, just clear of the BACK button, whose top is at 960 - 36 - 110 = 814.
            card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0f);
            card.Pivot = Vector2.Zero;
            card.AnchoredPosition = position;
            if (i < MOVES.Length) mStrips[i] = BuildMove(card, MOVES[i], controls);
            else BuildRules(card);
        }

        // Beside BACK: which pad is plugged in on the left, where to rebind on the right.
        mPadLine = Label(Element(panel.Transform, PAD_LINE_NAME, Anchor.BottomLeft, new Vector2(70f, -36f), new Vector2(600f, 110f)), "", 28f,
            ShellTheme.Muted, bold: true, alignment: TextAnchor.MiddleLeft);
        mPadLine.MinFontSize = 20f;
        mPadLine.RaycastTarget = false;
        var rebind = Label(Element(panel.Transform, "RebindLine", Anchor.BottomRight, new Vector2(-70f, -36f), new Vector2(600f, 110f)),
            "Rebind keys and buttons in SETTINGS → CONTROLS", 28f, ShellTheme.Muted, bold: true, alignment: TextAnchor.MiddleRight);
        rebind.MinFontSize = 20f;
        rebind.RaycastTarget = false;
        // Has to follow the loop and the creation of mPadLine, because RefreshInputs passes over
        // strips and a pad line that are still null.
        RefreshInputs(controls);

        var back = Element(panel.Transform, BACK_BUTTON_NAME, Anchor.Bottom, new Vector2(0f, -36f), new Vector2(400f, 110f));
        buttonBack = PillButton(back, "BACK", ButtonStyle.Primary, OnBack, 48f);
        // OnBack plays the click itself, so that a close through HandleSafeChoice sounds the same;
        // with the button's own sound left on, a press would be heard twice.
        buttonBack.PlaysClickSound = false;
    }

    /// <summary>
    /// Takes the return path from the first parameter. Null or empty parameters, a first parameter
    /// that is not a string, and an empty string all fall back to the pause popup.
    /// </summary>
    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mNameBackMenu = initParams is { Length: > 0 } && initParams[0] is string path && path.Length > 0 ? path : GlobalInfo.POPUP_PAUSE;
        // Bindings or the pad may have changed since Build filled the strips, so they are filled
        // again before the page fades in.
        RefreshInputs(Controls());
        FadeIn();
    }

    /// <summary>Reopens the screen the page came from (the pause popup without its fade-in) and closes the page.</summary>
    public void OnBack()
    {
        // Guards the whole close: when BeginClose refuses, there is no sound, no second push and
        // no second pop.
        if (!BeginClose()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // The extra false is the pause popup's own parameter for skipping its fade-in; other
        // screens are opened without parameters, since they need not understand it.
        if (mNameBackMenu == GlobalInfo.POPUP_PAUSE) CanvasManager.Push(mNameBackMenu, false);
        else CanvasManager.Push(mNameBackMenu);
        Pop();
    }

    /// <summary>
    /// Shares the path of the BACK button, so the guard, the sound and the return screen are the
    /// same.
    /// </summary>
    public override void HandleSafeChoice() => OnBack();

    // A pad plugged in or pulled while the page is open shows at once.
    protected override void Update()
    {
        base.Update();
        var controls = Controls();
        // Compares plain values rather than the kit object, because Controls may return a new kit
        // on each call. The tuple must list the same three values, in the same order, as the one
        // RefreshInputs stores, or changes would be missed or the strips rebuilt without need.
        var shown = (controls.GamepadConnected, controls.PadStyle, controls.Bindings.Version);
        if (shown == mShown) return;
        RefreshInputs(controls);
    }

    /// <summary>
    /// The state the strips were last filled for, written by RefreshInputs alone. The starting
    /// version of -1 only marks that nothing has been shown yet.
    /// </summary>
    private (bool Connected, PadStyle Style, int Version) mShown = (false, PadStyle.Xbox, -1);

    // The running game's controls; a fresh kit (same looks) when the page is shown without one.
    private VirtualControls Controls() =>
        GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var controls) ? controls : new VirtualControls();

    /// <summary>
    /// Builds one card and returns its empty input strip, which Build stores in mStrips for
    /// RefreshInputs to fill. The colours are read here once, so a refresh leaves them as they are.
    /// </summary>
    private static RectTransform BuildMove(RectTransform card, Move move, VirtualControls controls)
    {
        // Takes the button's own colour from the kit for the rim, the halo and the name; a control
        // for which the kit has no button look gets cyan.
        var accent = controls.TryGetButtonLook(move.Control, out _, out _, out var color) ? color : ShellTheme.Cyan;
        Panel(card, ShellTheme.IndigoLight, ShellTheme.PanelBottom, radius: 34f, rim: 4f, rimColor: accent.WithAlpha(0.8f)).RaycastTarget = false;
        // A soft halo behind the control, like the glow of the board's cards.
        var halo = Element(card.Transform, "Glow", Anchor.TopLeft, new Vector2(12f, 26f), new Vector2(170f, 170f)).GameObject.AddComponent<Image>();
        halo.Shape = ImageShape.Circle;
        halo.Color = accent.WithAlpha(0.35f);
        halo.Gradient = ImageGradient.Vertical;
        halo.GradientColor = accent.WithAlpha(0.04f);
        halo.RaycastTarget = false;
        // Shares its centre with the halo: 22 + 75 and 12 + 85 both give x = 97, and 36 + 75 and
        // 26 + 85 both give y = 111. The halo therefore shows 10 units past the control's box on
        // all sides; move or resize the two together.
        var face = Element(card.Transform, "Control", Anchor.TopLeft, new Vector2(22f, 36f), new Vector2(150f, 150f)).GameObject.AddComponent<ControlFace>();
        face.Control = move.Control;
        face.Up = move.Up;
        face.Kit = controls;
        face.RaycastTarget = false;

        var name = Title(Element(card.Transform, "Name", Anchor.TopLeft, new Vector2(188f, 36f), new Vector2(212f, 58f)), move.Name, 46f, accent.Lerp(ShellTheme.White, 0.25f));
        name.Alignment = TextAnchor.MiddleLeft;
        name.MinFontSize = 30f;
        name.RaycastTarget = false;
        var text = Label(Element(card.Transform, "Text", Anchor.TopLeft, new Vector2(188f, 100f), new Vector2(212f, 120f)), move.Text, 29f,
            ShellTheme.White, alignment: TextAnchor.UpperLeft);
        text.MinFontSize = 20f;
        text.RaycastTarget = false;

        // Keys on the left of the strip, pad buttons on the right; filled by RefreshInputs.
        var strip = card.CreateChild("Inputs").SetStretchHorizontal(1f, -20f, 84f, 16f, 16f);
        // The backdrop belongs to the strip itself. RefreshInputs destroys all children of the
        // strip, so anything meant to last must not be added as a child.
        Panel(strip, new ColorRgba(8, 10, 34, 170), new ColorRgba(8, 10, 34, 170), radius: 24f, rim: 0f).RaycastTarget = false;
        return strip;
    }

    /// <summary>Shows the bound keys and pad buttons on every card, and which pad is plugged in.</summary>
    public void RefreshInputs(VirtualControls controls)
    {
        for (int i = 0; i < MOVES.Length; i++)
        {
            if (mStrips[i] is not { } strip) continue;
            // Iterates over a copy, because destroying a child changes the collection being
            // walked. The removal is immediate since FillStrip adds the new caps right after, and
            // old and new ones would otherwise overlap.
            foreach (var old in strip.Transform.Children.ToArray()) DestroyImmediate(old.GameObject);
            FillStrip(strip, MOVES[i], controls);
        }
        if (mPadLine != null) mPadLine.Content = PadLine(controls);
        // Records what is now on screen, so that the next Update finds no difference and leaves
        // the strips alone.
        mShown = (controls.GamepadConnected, controls.PadStyle, controls.Bindings.Version);
    }

    /// <summary>The line under the cards: the plugged pad's name, or that one can be plugged in at any time.</summary>
    public static string PadLine(VirtualControls controls) => controls.GamepadConnected
        ? $"PAD: {(controls.GamepadName.Length > 0 ? controls.GamepadName : "connected")}"
        : "No pad plugged in: plug one in at any time";

    /// <summary>The key caps and pad buttons one card shows, in the order drawn.</summary>
    public static (string[] Keys, string[] Pad) InputsOf(string move, VirtualControls controls)
    {
        // Move is a struct, so a failed search returns its default value rather than null. A null
        // Actions array is therefore the sign of an unknown name, and the caller gets two empty
        // arrays. The name must match exactly, including case.
        var entry = Array.Find(MOVES, m => m.Name == move);
        if (entry.Actions == null) return (Array.Empty<string>(), Array.Empty<string>());
        var bindings = controls.Bindings;
        // One key label per action, in table order: WALK gives two, left then right, and the other
        // moves give one.
        var keys = entry.Actions.Select(a => InputNames.Key(bindings.GetKey(a))).ToList();
        var pad = new List<string>();
        // Both joystick moves list the stick first, ahead of any bound button. The text is also
        // what PadButton draws, as a pill.
        if (entry.Control == VirtualControls.JOYSTICK) pad.Add("STICK");
        // The d-pad walks by default beside the stick; other buttons bound to walking are shown by name.
        foreach (var action in entry.Actions)
        {
            var button = bindings.GetPad(action);
            // Leaves out a walk direction bound to d-pad left or right. With both on the d-pad,
            // WALK shows just STICK; with one of them moved to another button, it shows STICK and
            // that button's name. JUMP is not a walk action, so its button is listed even when it
            // is on the d-pad.
            var dpadWalk = action is ControlAction.WalkLeft or ControlAction.WalkRight && button is GamepadButton.DpadLeft or GamepadButton.DpadRight;
            if (!dpadWalk) pad.Add(InputNames.Pad(button, controls.PadStyle));
        }
        return (keys.ToArray(), pad.ToArray());
    }

    /// <summary>
    /// Lays out the strip with x as a running cursor that the helpers advance past what they draw.
    /// For WALK with two one-letter keys and the d-pad default: 14, 66 after the KEY caption, 126
    /// and 186 after the keys, 196 after the gap, 248 after the PAD caption, and 30 + 5 × 16 + 8 =
    /// 118 more for STICK, ending at 366.
    /// </summary>
    private static void FillStrip(RectTransform strip, Move move, VirtualControls controls)
    {
        var (keys, pad) = InputsOf(move.Name, controls);
        float x = 14f;
        Caption(strip, "KEY", ref x);
        foreach (var key in keys) KeyCap(strip, key, ref x);
        x += 10f;
        Caption(strip, "PAD", ref x);
        foreach (var button in pad) PadButton(strip, button, ref x);
    }

    /// <summary>
    /// Fills the last cell with two rows of picture and text. Each pair shares a middle line: the
    /// bolt and its text at y = 148, the x2 badge and its text at y = 266.
    /// </summary>
    private static void BuildRules(RectTransform card)
    {
        Panel(card, ColorRgba.FromHex("#5A3A12"), ColorRgba.FromHex("#2A1A08"), radius: 34f, rim: 4f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        var title = Title(Element(card.Transform, "Name", Anchor.Top, new Vector2(0f, 24f), new Vector2(380f, 56f)), "GOOD TO KNOW", 40f, ShellTheme.GoldText);
        title.RaycastTarget = false;

        var bolt = Element(card.Transform, "Energy", Anchor.TopLeft, new Vector2(22f, 112f), new Vector2(72f, 72f)).GameObject.AddComponent<MenuIcon>();
        bolt.Kind = MenuIconKind.Bolt;
        bolt.Color = MenuArt.MP_BLUE;
        bolt.RaycastTarget = false;
        // The energy colour and the 30 seconds in the text further down are literals, not read
        // from the battle's settings, so a change of the rule or the colour has to be repeated
        // here by hand.
        var energy = Label(Element(card.Transform, "EnergyText", Anchor.TopLeft, new Vector2(108f, 100f), new Vector2(290f, 96f)),
            "Fill the <color=#46AAFF>energy bar</color> to cast KI and ULT", 29f, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        energy.MinFontSize = 20f;
        energy.RaycastTarget = false;

        var badge = Element(card.Transform, "X2", Anchor.TopLeft, new Vector2(20f, 228f), new Vector2(76f, 76f));
        // A radius of 38 is half of the 76-unit badge, matching the circle shape set below.
        var badgeImage = Panel(badge, ShellTheme.Danger, ColorRgba.FromHex("#A81C30"), radius: 38f, rim: 3f, rimColor: ColorRgba.White);
        badgeImage.Shape = ImageShape.Circle;
        badgeImage.RaycastTarget = false;
        Title(Stretched(badge.Transform, "Text"), "x2", 38f).RaycastTarget = false;
        var doubled = Label(Element(card.Transform, "X2Text", Anchor.TopLeft, new Vector2(108f, 218f), new Vector2(290f, 96f)),
            "<color=#FF4D5E>Double damage</color> after 30 s of fighting", 29f, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        doubled.MinFontSize = 20f;
        doubled.RaycastTarget = false;
    }

    /// <summary>
    /// Reserves a fixed 52 units, 48 for the label and 4 of gap, whatever the text, so captions
    /// must stay as short as KEY and PAD.
    /// </summary>
    private static void Caption(RectTransform strip, string text, ref float x)
    {
        var label = Label(Element(strip.Transform, text, Anchor.Left, new Vector2(x, 0f), new Vector2(48f, 40f)), text, 21f, ShellTheme.Muted, bold: true);
        label.RaycastTarget = false;
        x += 52f;
    }

    // A light keyboard key with a darker lip.
    private static void KeyCap(RectTransform strip, string key, ref float x)
    {
        // A single character gets a square 54-unit cap; longer names grow by 18 units a letter, so
        // a five-letter name is 26 + 90 = 116 wide and moves the cursor by 122.
        float width = key.Length <= 1 ? 54f : 26f + key.Length * 18f;
        var cap = Element(strip.Transform, "Key" + key, Anchor.Left, new Vector2(x, 0f), new Vector2(width, 54f));
        Panel(cap, ColorRgba.FromHex("#F4F5FF"), ColorRgba.FromHex("#B9BCE0"), radius: 12f, rim: 3f, rimColor: ColorRgba.FromHex("#6C6FA8")).RaycastTarget = false;
        Label(Stretched(cap.Transform, "Text"), key, key.Length <= 1 ? 32f : 24f, ShellTheme.PanelBottom, bold: true).RaycastTarget = false;
        x += width + 6f;
    }

    // Face buttons are round in their usual colours; shoulders, triggers and the stick are pills.
    private static void PadButton(RectTransform strip, string pad, ref float x)
    {
        // Matches the label text produced by InputNames.Pad, so a renamed label there falls
        // through to the neutral colour. The one-letter names fit a circle; the four written-out
        // shape names keep their colour but need a pill.
        var (color, round) = pad switch
        {
            "A" => (ColorRgba.FromHex("#4CD964"), true),
            "B" => (ColorRgba.FromHex("#FF4D5E"), true),
            "X" => (ColorRgba.FromHex("#3D8BFF"), true),
            "Y" => (ColorRgba.FromHex("#FFC93C"), true),
            "CROSS" => (ColorRgba.FromHex("#5B8CFF"), false),
            "CIRCLE" => (ColorRgba.FromHex("#FF4D5E"), false),
            "SQUARE" => (ColorRgba.FromHex("#E76BD0"), false),
            "TRIANGLE" => (ColorRgba.FromHex("#3CCB9A"), false),
            _ => (ColorRgba.FromHex("#8E93C8"), false),
        };
        // A circle stays 54 wide; a pill grows with its text, so CROSS takes 30 + 5 × 16 = 110.
        float width = round ? 54f : 30f + pad.Length * 16f;
        var button = Element(strip.Transform, "Pad" + pad, Anchor.Left, new Vector2(x, 0f), new Vector2(width, 54f));
        var image = Panel(button, color.Lerp(ColorRgba.White, 0.2f), color.Lerp(ColorRgba.Black, 0.3f), radius: 27f, rim: 3f, rimColor: new ColorRgba(255, 255, 255, 160));
        if (round) image.Shape = ImageShape.Circle;
        image.RaycastTarget = false;
        Label(Stretched(button.Transform, "Text"), pad, round ? 32f : 24f, ShellTheme.White, bold: true).RaycastTarget = false;
        x += width + 8f;
    }

    /// <summary>An on-screen control as the fight paints it: the button's ring, face, glyph and key hint, or the stick.</summary>
    private sealed class ControlFace : Graphic
    {
        public string Control = "";
        /// <summary>
        /// Matters only to the stick: true pushes the knob up and lights the upper mark, false
        /// means a sideways move.
        /// </summary>
        public bool Up;
        public VirtualControls? Kit;

        private static readonly ColorRgba SHADOW = new(0, 0, 0, 110);

        /// <summary>
        /// Chooses the picture on every draw, reading the button's look from the kit each time.
        /// Without a kit, or for a control the kit has no look for, nothing is painted. The radius
        /// comes from the shorter side, so the control stays round in a box that is not square.
        /// </summary>
        protected override void OnDraw(in UIDrawArgs args)
        {
            var g = args.Backend;
            var rect = args.Rect;
            var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            float a = args.Alpha;
            // The button gets 0.86 of the radius, which leaves room for the key hint that sticks
            // out at its upper right: the hint reaches 0.72 + 0.3 = 1.02 button radii, or about
            // 0.88 of the half box.
            if (Control == VirtualControls.JOYSTICK) DrawStick(g, center, radius, a);
            else if (Kit != null && Kit.TryGetButtonLook(Control, out var glyph, out var hint, out var color)) DrawButton(g, center, radius * 0.86f, glyph, hint, color, a);
        }

        /// <summary>
        /// Paints back to front, so the order of the calls is the order of the layers: shadow,
        /// white ring, coloured face, highlight, glyph, hint. Every alpha is multiplied by a, which
        /// lets the control fade along with the page.
        /// </summary>
        private static void DrawButton(IRenderBackend g, Vector2 center, float radius, string glyph, string hint, ColorRgba color, float a)
        {
            g.DrawCircle(center + new Vector2(0f, radius * 0.07f), radius, SHADOW.WithAlpha(0.43f * a));
            g.DrawCircle(center, radius, ColorRgba.White.WithAlpha(0.9f * a));
            g.DrawCircle(center, radius * 0.9f, color.WithAlpha(a));
            g.DrawCircle(center - new Vector2(0f, radius * 0.35f), radius * 0.55f, ColorRgba.White.WithAlpha(0.16f * a));
            // Glyphs of three or more characters are set smaller to stay inside the face. In the
            // 150-unit box the button radius is 64.5, which gives size 40 for one or two
            // characters and 32 for longer ones.
            float size = MathF.Round(radius * (glyph.Length > 2 ? 0.5f : 0.62f));
            g.DrawText(glyph, center + new Vector2(0f, radius * 0.03f) - new Vector2(0f, size * 0.5f), size, SHADOW.WithAlpha(a), TextAlign.Center, bold: true);
            g.DrawText(glyph, center - new Vector2(0f, size * 0.5f), size, ColorRgba.White.WithAlpha(a), TextAlign.Center, bold: true);
            // A control without a key hint ends here, with no empty badge at its corner.
            if (hint.Length == 0) return;
            float hintRadius = radius * 0.3f;
            var at = center + new Vector2(radius * 0.72f, -radius * 0.72f);
            g.DrawCircle(at, hintRadius, color.WithAlpha(a));
            g.DrawCircle(at, hintRadius * 0.84f, new ColorRgba(15, 18, 30, 220).WithAlpha(0.86f * a));
            float hintSize = MathF.Round(hintRadius * 1.1f * InputNames.HintScale(hint.Length));
            g.DrawText(hint, at - new Vector2(0f, hintSize * 0.5f), hintSize, ColorRgba.White.WithAlpha(a), TextAlign.Center, bold: true);
        }

        // The stick's base with its four marks; the knob sits pushed the way the move asks (sideways or up).
        private void DrawStick(IRenderBackend g, Vector2 center, float radius, float a)
        {
            var ring = new ColorRgba(230, 240, 255);
            g.DrawCircle(center, radius, ring.WithAlpha(0.75f * a));
            g.DrawCircle(center, radius * 0.93f, new ColorRgba(20, 24, 40).WithAlpha(0.8f * a));
            float tip = radius * 0.86f, size = radius * 0.14f;
            for (int k = 0; k < 4; k++)
            {
                // Directions in order: right, up, left, down. Y grows downwards on screen, so up
                // is (0, -1), and the lit test below relies on these indexes.
                var dir = k switch { 0 => new Vector2(1, 0), 1 => new Vector2(0, -1), 2 => new Vector2(-1, 0), _ => new Vector2(0, 1) };
                var side = new Vector2(-dir.Y, dir.X);
                bool lit = Up ? k == 1 : k is 0 or 2;
                var color = lit ? ShellTheme.Gold.WithAlpha(a) : ring.WithAlpha(0.6f * a);
                // Lit marks are half as long again as the others. The tip stays at 0.86 of the
                // radius and the mark grows inwards, so it does not cross the ring.
                float s = lit ? size * 1.5f : size;
                g.DrawTriangle(center + dir * tip, center + dir * (tip - s) + side * s * 0.8f, center + dir * (tip - s) - side * s * 0.8f, color);
            }
            // A sideways move is drawn with the knob to the right, while both side marks are lit
            // to show that either direction counts. The knob reaches 0.3 + 0.42 = 0.72 of the
            // radius, short of the marks' tips.
            var knob = center + (Up ? new Vector2(0f, -radius * 0.3f) : new Vector2(radius * 0.3f, 0f));
            float knobRadius = radius * 0.42f;
            g.DrawCircle(knob + new Vector2(0f, radius * 0.05f), knobRadius, SHADOW.WithAlpha(0.43f * a));
            g.DrawCircle(knob, knobRadius, new ColorRgba(240, 244, 255).WithAlpha(0.95f * a));
            g.DrawCircle(knob - new Vector2(knobRadius * 0.25f, knobRadius * 0.3f), knobRadius * 0.45f, ColorRgba.White.WithAlpha(0.5f * a));
        }
    }
}
