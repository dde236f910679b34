/*
 * Adjusts a training session while its fight stands still. Init stops the fighters and the game
 * time; OnResume undoes both and pops the popup, and a reset ends in OnResume as well. The
 * settings live in TrainingRoom.Current: each switch or arrow writes to the room, and Refresh then
 * reads the room back into the widgets. Build must have run before Init, because Refresh writes to
 * the widgets it creates.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// The training room's menu over the stopped fight, for the mouse and the pad (the keys have F1…F9): the five
/// toggles, what the dummy does and its AI profile, the three resets (each closes the menu) and RESUME
/// (Enter, Escape). Opened by F10, a tap of the pad's SELECT or a click on the training strip.
/// </summary>
[UIScreen("UI/" + PATH)]
public sealed class TrainingMenuPopup : ShellPopup
{
    public const string PATH = "Popup/TrainingMenuPopup";
    public static readonly Vector2 PANEL_SIZE = new(1560f, 860f);
    private const float ROW_HEIGHT = 104f;
    private const float COLUMN_WIDTH = 680f;

    /// <summary>
    /// The index links a switch to its meaning: TOGGLES, the state list in Refresh and the cases in
    /// Flip share one order. A new toggle needs a change in all of them and in this size.
    /// </summary>
    private readonly ToggleSwitch[] mSwitches = new ToggleSwitch[5];
    private Text? mMode;
    private Text? mAi;
    private Button? mResume;
    private bool mResumed;
    /// <summary>
    /// Records that Init stopped a fight, so that OnResume restarts only what this menu stopped.
    /// </summary>
    private bool mStopped;

    private static readonly string[] TOGGLES = { "Infinite HP", "Full energy", "Hit boxes", "Inputs", "Frame data" };

    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, "TRAINING", PANEL_SIZE, out _);
        // Offsets of the column centres: 680 / 2 + 30 = 370 to either side, which leaves 60
        // between the columns.
        float left = -(COLUMN_WIDTH * 0.5f + 30f), right = COLUMN_WIDTH * 0.5f + 30f;
        for (int i = 0; i < TOGGLES.Length; i++)
        {
            // The lambda needs its own copy, since a for loop shares one i between its passes.
            // Captured directly, i would be 5 by the time of a click, and Flip(5) matches no case.
            int index = i;
            var row = Row(panel, "Toggle" + i, TOGGLES[i], new Vector2(left, 100f + i * ROW_HEIGHT));
            var toggle = Element(row.Transform, "Switch", Anchor.Right, new Vector2(-10f, 0f), ToggleSwitch.SIZE).GameObject.AddComponent<ToggleSwitch>();
            toggle.Build(() => Flip(index));
            mSwitches[i] = toggle;
        }
        mMode = Picker(panel, "Dummy", new Vector2(right, 100f), () => StepMode(-1), () => StepMode(1));
        mAi = Picker(panel, "AI profile", new Vector2(right, 100f + ROW_HEIGHT), () => StepAi(-1), () => StepAi(1));
        var resets = new (string Label, TrainingSpot Spot)[] { ("LEFT CORNER", TrainingSpot.LeftCorner), ("MIDDLE", TrainingSpot.Middle), ("RIGHT CORNER", TrainingSpot.RightCorner) };
        for (int i = 0; i < resets.Length; i++)
        {
            var (label, spot) = resets[i];
            var rect = Element(panel.Transform, "Reset" + spot, Anchor.Top, new Vector2(right + (i - 1) * 226f, 100f + 2.5f * ROW_HEIGHT), new Vector2(210f, 90f));
            PillButton(rect, label, ButtonStyle.Secondary, () => OnReset(spot), 26f);
        }
        var hint = Label(Element(panel.Transform, "Hint", Anchor.Top, new Vector2(right, 100f + 3.6f * ROW_HEIGHT), new Vector2(COLUMN_WIDTH, 100f)),
            "Keys: F1 - F5 toggles, F6 dummy, F7 / F8 / F9 resets.\nPad: SELECT with LEFT / DOWN / RIGHT resets, with UP the dummy.",
            ShellTheme.SMALL_SIZE - 4f, ShellTheme.Muted, bold: true);
        hint.RaycastTarget = false;
        mResume = PillButton(Element(panel.Transform, "ButtonResume", Anchor.Bottom, new Vector2(0f, -50f), new Vector2(480f, 120f)),
            "RESUME", ButtonStyle.Primary, OnResume, 52f);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mResumed = false;
        // The fight stands still under the menu, as under the pause.
        mStopped = TrainingRoom.Current != null;
        if (mStopped)
        {
            BattleExit.PauseFighters(true);
            if (GameObject.Runtime is { } runtime) runtime.Time.TimeScale = 0f;
        }
        Refresh();
        ShowAtOnce();
    }

    protected override Button? DefaultButton => mResume;

    public override void HandleSafeChoice() => OnResume();

    /// <summary>Shows the room's toggles, dummy and profile.</summary>
    public void Refresh()
    {
        var room = TrainingRoom.Current;
        if (room == null) return;
        var states = new[] { room.InfiniteHp, room.FullEnergy, room.ShowHitboxes, room.ShowInputs, room.ShowFrameData };
        for (int i = 0; i < mSwitches.Length; i++) mSwitches[i].Show(states[i]);
        mMode!.Content = room.DummyMode.ToString().ToUpperInvariant();
        mAi!.Content = room.AiLevel.ToString();
        // Gold marks the profile as in use, which it is only for a fighting dummy; in the other
        // modes it can still be stepped.
        mAi.Color = room.DummyMode == TrainingDummyMode.Fight ? ShellTheme.GoldText : ShellTheme.Muted;
    }

    /// <summary>Toggle <paramref name="index"/> of the list (infinite HP, full energy, hit boxes, inputs, frame data).</summary>
    public void Flip(int index)
    {
        var room = TrainingRoom.Current;
        if (room == null) return;
        switch (index)
        {
            case 0: room.InfiniteHp = !room.InfiniteHp; break;
            case 1: room.FullEnergy = !room.FullEnergy; break;
            case 2: room.ShowHitboxes = !room.ShowHitboxes; break;
            case 3: room.ShowInputs = !room.ShowInputs; break;
            case 4: room.ShowFrameData = !room.ShowFrameData; break;
        }
        Refresh();
    }

    public void StepMode(int step)
    {
        var room = TrainingRoom.Current;
        if (room == null) return;
        // Wraps at both ends over the modes numbered 0 to 3. C# keeps the sign of a remainder, so
        // going back needs the + 4: from 0 with step -1, (-1 + 4) % 4 gives 3.
        room.SetDummyMode((TrainingDummyMode)((((int)room.DummyMode + step) % 4 + 4) % 4));
        Refresh();
    }

    public void StepAi(int step)
    {
        var room = TrainingRoom.Current;
        var ids = ConfigDataManager.configAI?.records.Select(r => r.id).ToList();
        if (room == null || ids == null || ids.Count == 0) return;
        // A level missing from the table counts as the first entry. Unlike the modes, the profiles
        // stop at the ends: with three of them, index 2 and step 1 stay at 2.
        int at = Math.Max(0, ids.IndexOf(room.AiLevel));
        room.SetAiLevel(ids[Math.Clamp(at + step, 0, ids.Count - 1)]);
        Refresh();
    }

    /// <summary>Back to the fight with both fighters at <paramref name="spot"/>.</summary>
    public void OnReset(TrainingSpot spot)
    {
        if (IsClosing) return;
        // The fighters are placed while the fight is still stopped; OnResume then lets it run.
        TrainingRoom.Current?.Reset(spot);
        OnResume();
    }

    public void OnResume()
    {
        // The body runs once: mResumed stops a repeat, and a refused BeginClose leaves the fight
        // stopped and the flag unset, so a later press can try again.
        if (mResumed || !BeginClose()) return;
        mResumed = true;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        if (mStopped)
        {
            if (GameObject.Runtime is { } runtime) runtime.Time.TimeScale = 1f;
            BattleExit.PauseFighters(false);
        }
        Pop();
    }

    /// <summary>
    /// Lays out the plate with its caption on the left; the caller fills the right side. A row is
    /// 104 - 14 = 90 high, so 14 stays free between neighbours.
    /// </summary>
    private static RectTransform Row(RectTransform panel, string name, string label, Vector2 position)
    {
        var row = Element(panel.Transform, name, Anchor.Top, position, new Vector2(COLUMN_WIDTH, ROW_HEIGHT - 14f));
        Panel(row, ColorRgba.FromHex("#FFFFFF10"), ColorRgba.FromHex("#FFFFFF06"), radius: 30f, rim: 0f).RaycastTarget = false;
        var text = Label(Element(row.Transform, "Label", Anchor.Left, new Vector2(30f, 0f), new Vector2(320f, 70f)), label,
            ShellTheme.BODY_SIZE, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        text.WordWrap = false;
        text.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// The value is empty until Refresh fills it, so its text is returned for the caller to keep.
    /// Measured from the row's right edge, the next arrow takes 10 to 86, the value 96 to 332 and
    /// the previous arrow 340 to 416.
    /// </summary>
    private static Text Picker(RectTransform panel, string label, Vector2 position, Action previous, Action next)
    {
        var row = Row(panel, label, label, position);
        var back = Element(row.Transform, "ButtonPrevious", Anchor.Right, new Vector2(-340f, 0f), new Vector2(76f, 76f));
        PillButton(back, "", ButtonStyle.Quiet, previous, 30f);
        TrainingPopup.Chevron(back, ChevronGraphic.Pointing.Left);
        var value = Label(Element(row.Transform, "Value", Anchor.Right, new Vector2(-96f, 0f), new Vector2(236f, 70f)), "",
            ShellTheme.BODY_SIZE, ShellTheme.GoldText, bold: true);
        value.WordWrap = false;
        value.MinFontSize = 20f;
        value.RaycastTarget = false;
        var forward = Element(row.Transform, "ButtonNext", Anchor.Right, new Vector2(-10f, 0f), new Vector2(76f, 76f));
        PillButton(forward, "", ButtonStyle.Quiet, next, 30f);
        TrainingPopup.Chevron(forward, ChevronGraphic.Pointing.Right);
        return value;
    }
}
