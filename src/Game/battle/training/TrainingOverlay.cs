using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Flow;
using Chimera.Game.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// What the training room shows over the battle screen: the hit-box view, the input display down the left edge,
/// the frame data of the last move down the right edge (both below the HUD's bars) and a strip along the bottom with
/// the toggles and the keys. Hung on the battle screen for the session and taken off when it ends. Reads the room.
/// </summary>
public sealed class TrainingOverlay : Component
{
    public const string NAME = "TrainingOverlay";
    /// <summary>Top of the input display, reference pixels: below the HUD's portraits, bars and hit counter.</summary>
    public const float PANEL_TOP = 410f;
    /// <summary>Input lines shown (the newest of the log).</summary>
    // On a 4:3 window a fighter's head comes up to just below the sixth line.
    public const int INPUT_ROWS = 6;
    public static readonly Vector2 INPUT_PANEL_SIZE = new(236f, 44f + INPUT_ROWS * ROW);
    /// <summary>The bottom band, under the fighters' feet: frame data, toggles, keys.</summary>
    public static readonly Vector2 STRIP_SIZE = new(1640f, 114f);
    private const float ROW = 28f;
    private const float TEXT = 25f;
    private static readonly ColorRgba PANEL_TOP_COLOR = new(12, 14, 40, 165);
    private static readonly ColorRgba PANEL_BOTTOM_COLOR = new(8, 10, 30, 165);
    private const string ON = "<color=#3CFF6E>ON</color>";
    private const string OFF = "<color=#FF8A96>OFF</color>";

    private TrainingRoom? mRoom;
    private HitboxGraphic? mHitboxes;
    private GameObject? mInputPanel;
    private readonly Text[] mInputLabels = new Text[INPUT_ROWS];
    private readonly Text[] mInputFrames = new Text[INPUT_ROWS];
    private Text? mFrameData;
    private Text? mToggles;
    private Text? mLegend;
    private readonly InputLogEntry[] mShownInputs = new InputLogEntry[INPUT_ROWS];
    private string? mShownData;
    private int mShownToggles = -1;

    public HitboxGraphic? Hitboxes => mHitboxes;
    /// <summary>The texts of the side panels and the strip as shown, for the checks.</summary>
    public IEnumerable<string> Texts()
    {
        foreach (var text in GameObject.GetComponentsInChildren<Text>(includeInactive: false)) yield return text.Content;
    }

    /// <summary>Hangs an overlay on the battle screen, drawn over its HUD.</summary>
    public static TrainingOverlay Attach(BattleMenu screen, TrainingRoom room)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var parent = screen.GameObject.Transform;
        var old = screen.GameObject.FindChildDeep(NAME);
        if (old != null) DestroyImmediate(old);
        var rect = Stretched(parent, NAME);
        rect.Transform.SetAsLastSibling();
        var overlay = rect.GameObject.AddComponent<TrainingOverlay>();
        overlay.Build(rect, room);
        return overlay;
    }

    /// <summary>Takes the overlay off the battle screen.</summary>
    public void Detach() => DestroyImmediate(GameObject);

    private void Build(RectTransform root, TrainingRoom room)
    {
        mRoom = room;
        mHitboxes = Stretched(root.Transform, "Hitboxes").GameObject.AddComponent<HitboxGraphic>();
        mHitboxes.Room = room;
        mHitboxes.RaycastTarget = false;

        var inputs = Element(root.Transform, "InputDisplay", Anchor.TopLeft, new Vector2(20f, PANEL_TOP), INPUT_PANEL_SIZE);
        mInputPanel = inputs.GameObject;
        Backing(inputs);
        Cell(inputs, "Heading", new Vector2(14f, 6f), new Vector2(INPUT_PANEL_SIZE.X - 28f, 36f), TextAnchor.MiddleLeft, ShellTheme.GoldText, bold: true)
            .Content = "INPUTS";
        Cell(inputs, "HeadingRight", new Vector2(14f, 6f), new Vector2(INPUT_PANEL_SIZE.X - 28f, 36f), TextAnchor.MiddleRight, ShellTheme.Muted, bold: true)
            .Content = "FRAMES";
        for (int i = 0; i < INPUT_ROWS; i++)
        {
            float y = 40f + i * ROW;
            mInputLabels[i] = Cell(inputs, "Input" + i, new Vector2(14f, y), new Vector2(160f, ROW), TextAnchor.MiddleLeft, ShellTheme.White);
            mInputLabels[i].MinFontSize = 16f;
            mInputFrames[i] = Cell(inputs, "Frames" + i, new Vector2(170f, y), new Vector2(52f, ROW), TextAnchor.MiddleRight, ShellTheme.GoldText);
        }

        // Low enough to stay under the feet on a 21:9 window, where the ground sits lowest.
        var strip = Element(root.Transform, "TrainingKeys", Anchor.Bottom, new Vector2(0f, -6f), STRIP_SIZE);
        var backing = Backing(strip);
        // A click on the strip opens the training menu: the mouse's way to the toggles.
        backing.RaycastTarget = true;
        var open = strip.GameObject.AddComponent<Button>();
        open.TargetGraphic = backing;
        open.PlaysClickSound = false;
        open.OnClick.AddListener(() => mRoom?.OpenMenu());
        mFrameData = Cell(strip, "FrameData", new Vector2(20f, 2f), new Vector2(STRIP_SIZE.X - 40f, 38f), TextAnchor.MiddleCenter, ShellTheme.White, bold: true);
        mFrameData.FontSize = TEXT + 3f;
        mFrameData.MinFontSize = 16f;
        mToggles = Cell(strip, "Toggles", new Vector2(20f, 39f), new Vector2(STRIP_SIZE.X - 40f, 36f), TextAnchor.MiddleCenter, ShellTheme.White);
        mToggles.MinFontSize = 14f;
        mLegend = Cell(strip, "Legend", new Vector2(20f, 75f), new Vector2(STRIP_SIZE.X - 40f, 36f), TextAnchor.MiddleCenter, ShellTheme.White);
        mLegend.MinFontSize = 14f;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var room = mRoom;
        if (room == null) return;
        mInputPanel?.SetActive(room.ShowInputs);
        if (room.ShowInputs) RefreshInputs(room.Inputs);
        RefreshData(room.ShowFrameData ? room.Meter.Last : null, room.ShowFrameData);
        RefreshStrip(room);
    }

    private void RefreshInputs(InputLog log)
    {
        var entries = log.Entries;
        for (int i = 0; i < INPUT_ROWS; i++)
        {
            var entry = i < entries.Count ? entries[i] : default;
            if (entry == mShownInputs[i]) continue;
            mShownInputs[i] = entry;
            mInputLabels[i].Content = entry.Label ?? "";
            mInputFrames[i].Content = entry.Frames > 0 ? entry.Frames.ToString() : "";
        }
    }

    private void RefreshData(MoveFrameData? move, bool shown)
    {
        string key = !shown ? "off" : move == null ? "none"
            : $"{move.Move}|{move.Startup}|{move.Active}|{move.Recovery}|{move.Total}|{move.OnHit}|{move.OnBlock}|{move.Cancelled}";
        if (key == mShownData) return;
        mShownData = key;
        mFrameData!.Content = !shown ? $"{KeyName("F5")} frame data is off"
            : move == null ? "FRAME DATA: attack the dummy to measure a move"
            : FrameDataLine(move);
    }

    /// <summary>"Combo 1   START-UP 7   ACTIVE 3   RECOVERY 14   TOTAL 23   ON HIT +2   ON BLOCK -4".</summary>
    public static string FrameDataLine(MoveFrameData move)
    {
        string name = move.Cancelled ? move.Move + " (chained)" : move.Move;
        return $"<color=#3DDCFF>{name}</color>     START-UP {Value(move.Startup?.ToString())}     ACTIVE {Value(move.Startup == null ? null : move.Active.ToString())}"
            + $"     RECOVERY {Value(move.Cancelled ? null : move.Recovery.ToString())}     TOTAL {Value(move.Total.ToString())}"
            + $"     ON HIT {Advantage(move.OnHit)}     ON BLOCK {Advantage(move.OnBlock)}";
    }

    private static string Value(string? text) => "<color=#FFE08A>" + (text ?? "-") + "</color>";

    /// <summary>"+3", "-5", "0"; "-" before one was measured.</summary>
    public static string Advantage(int? frames) => frames switch
    {
        null => "<color=#FFE08A>-</color>",
        > 0 => "<color=#3CFF6E>+" + frames + "</color>",
        < 0 => "<color=#FF8A96>" + frames + "</color>",
        _ => "<color=#FFE08A>0</color>",
    };

    private void RefreshStrip(TrainingRoom room)
    {
        bool pad = LastDevice() == InputDevice.Gamepad;
        int state = (room.InfiniteHp ? 1 : 0) | (room.FullEnergy ? 2 : 0) | (room.ShowHitboxes ? 4 : 0) | (room.ShowInputs ? 8 : 0)
            | (room.ShowFrameData ? 16 : 0) | ((int)room.DummyMode << 5) | (pad ? 1 << 7 : 0) | (room.AiLevel << 8);
        if (state == mShownToggles) return;
        mShownToggles = state;
        // The resets and the dummy's mode name the pad's buttons once a pad was used last; the toggles are keys only.
        string dummy = pad ? "SELECT+UP" : "F6";
        mToggles!.Content = $"{KeyName("F1")} Infinite HP {Switch(room.InfiniteHp)}    {KeyName("F2")} Full energy {Switch(room.FullEnergy)}    "
            + $"{KeyName("F3")} Hit boxes {Switch(room.ShowHitboxes)}    {KeyName("F4")} Inputs {Switch(room.ShowInputs)}    "
            + $"{KeyName("F5")} Frame data {Switch(room.ShowFrameData)}    {KeyName(dummy)} Dummy: <color=#3DDCFF>{DummyLabel(room)}</color>";
        mLegend!.Content = pad
            ? $"{KeyName("SELECT+LEFT")} Left corner   {KeyName("SELECT+DOWN")} Middle   {KeyName("SELECT+RIGHT")} Right corner   {KeyName("SELECT")} Menu"
            : $"{KeyName("F7")} Left corner    {KeyName("F8")} Middle    {KeyName("F9")} Right corner    {KeyName("F10")} Menu    {KeyName("ESC")} Pause / leave";
        mLegend.Content += "      <color=#3CFF6E>hurt box</color>   <color=#FF3048>attack box</color>   <color=#FFD23F>push capsule</color>";
    }

    private InputDevice LastDevice() =>
        GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var kit) ? kit.LastDevice : InputDevice.Keyboard;

    /// <summary>"STAND", "BLOCK", "JUMP", "FIGHT (AI 5)".</summary>
    public static string DummyLabel(TrainingRoom room) => room.DummyMode == TrainingDummyMode.Fight
        ? $"FIGHT (AI {room.AiLevel})"
        : room.DummyMode.ToString().ToUpperInvariant();

    private static string KeyName(string key) => "<color=#FFE08A>" + key + "</color>";

    private static string Switch(bool on) => on ? ON : OFF;

    private static Image Backing(RectTransform rect)
    {
        var image = Panel(rect, PANEL_TOP_COLOR, PANEL_BOTTOM_COLOR, radius: 22f, rim: 2f, rimColor: new ColorRgba(108, 99, 216, 160));
        image.RaycastTarget = false;
        return image;
    }

    private static Text Cell(RectTransform panel, string name, Vector2 position, Vector2 size, TextAnchor alignment, ColorRgba color, bool bold = false)
    {
        var text = Label(Element(panel.Transform, name, Anchor.TopLeft, position, size), "", TEXT, color, bold, alignment);
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
