/*
 * Shows a recorded fight on screen and lets the viewer steer it, while ReplayPlayback does the
 * loading and stepping. Open or Prepare leaves a file path in a static field, and Init takes it,
 * loads the replay and starts a playback. From then on Update redraws the texts and bars from the
 * playback's state, and the key handlers change only its pause and speed or ask for a restart.
 * Leave stops the playback, waits until the fight is unloaded and the profile restored, and then
 * opens the main menu.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Flow;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// "UI/Menu/ReplayViewer": a recorded fight played in the window over its arena, with both fighters' HP, the match
/// clock, pause (Space, Enter, pad A), x1 / x2 (Tab, 1, 2, a pad shoulder), again from the start (Enter once it has
/// ended) and Escape (pad B) back to the board. Open it with <see cref="Open"/>. A replay that stops following its recorded fight says so on screen.
/// </summary>
[UIScreen("UI/" + MENU_REPLAY)]
public sealed class ReplayViewer : BaseUIMenu
{
    /// <summary>
    /// The name CanvasManager.Push and ChangeScence are given; the "UI/" prefix belongs only to the
    /// screen attribute.
    /// </summary>
    public const string MENU_REPLAY = "Menu/ReplayViewer";
    public const string KEYS_TEXT = "SPACE: pause     TAB: speed x1 / x2     ESC: back";
    public const string PAD_KEYS_TEXT = "A: pause     LB / RB: speed x1 / x2     B: back";
    public const string PAD_END_KEYS_TEXT = "A: watch again     B: back";
    public const string END_KEYS_TEXT = "ENTER: watch again     ESC: back";
    public static readonly ColorRgba HP_COLOR = ColorRgba.FromHex("#58E36B");

    /// <summary>
    /// Static because the file is chosen before the viewer is opened. Init takes it and clears it,
    /// so one request plays once.
    /// </summary>
    private static string? sPendingFile;

    /// <summary>
    /// Null until Init has accepted a replay, and again from the moment leaving begins; the
    /// handlers and Refresh do nothing without it.
    /// </summary>
    private ReplayPlayback? mPlayback;
    private Text? mTitle;
    private Text? mClock;
    private Text? mStatus;
    private Text? mKeys;
    private Text? mWarning;
    private RectTransform? mWarningPanel;
    private Text? mEnd;
    /// <summary>
    /// Index 0 is the player on the left, 1 the opponent on the right; mBars uses the same order.
    /// </summary>
    private readonly Text?[] mNames = new Text?[2];
    private readonly Image?[] mBars = new Image?[2];
    /// <summary>
    /// Set by Leave and cleared by Init. It shuts out input and a second Leave while the fight
    /// unloads over several frames.
    /// </summary>
    private bool mLeaving;

    public ReplayPlayback? Playback => mPlayback;

    /// <summary>Its keys (Space, Tab, 1, 2, Enter, Escape) stay its own; a pad's A and B reach it through the focus as Enter and Escape.</summary>
    public override bool KeepsKey(FocusCommand command, bool fromPad) => !fromPad;

    /// <summary>
    /// Plays <paramref name="file"/>: after the current fight is left (<paramref name="fromPopup"/> names the end popup
    /// that asked) or straight from the board. A file that cannot be played shows why, and nothing is left.
    /// </summary>
    public static bool Open(string file, string? fromPopup = null)
    {
        // Loaded and checked here so that a bad file is refused before any fight or menu is
        // closed. The loaded replay is then dropped; Init reads the file again from its path.
        try
        {
            var replay = FightReplayFile.Load(file);
            var unknown = ReplayCheck.CheckContent(replay);
            // Missing content is thrown as a format error so that both kinds of refusal end in the
            // same popup.
            if (unknown != null) throw new ReplayFormatException(unknown);
        }
        catch (ReplayFormatException ex)
        {
            Log.Warning($"Replay {file} refused: {ex.Message}");
            CanvasManager.Push(GlobalInfo.POPUP_MESSAGE, "REPLAY", $"{Path.GetFileName(file)} cannot be played: {ex.Message}.", null);
            return false;
        }
        // Must be set before either route below opens the viewer, since Init reads it.
        sPendingFile = file;
        // The playback needs to start with no battle loaded, so a request from an end popup goes
        // through the scene change, which leaves the fight first.
        if (fromPopup != null) GlobalInfo.I.ChangeScence(MENU_REPLAY, fromPopup);
        else
        {
            CanvasManager.PopAllLayer(eUILayer.Popup);
            CanvasManager.PopAllLayer(eUILayer.Menu);
            CanvasManager.Push(MENU_REPLAY);
        }
        return true;
    }

    public const string WATCH_TEXT = "WATCH REPLAY";

    /// <summary>The replay of the fight that just ended, for an end popup's WATCH REPLAY; null when it has none.</summary>
    public static string? FightJustEnded => FightRecorder.RecordingNow || FightRecorder.LastReplayPath != null ? FightRecorder.LastReplayPath : null;

    /// <summary>An end popup's WATCH REPLAY: shown while the fight that ended is recorded.</summary>
    public static bool OffersWatch => FightRecorder.RecordingNow || FightRecorder.LastReplayPath != null;

    /// <summary>Sets the file the next opening of the viewer plays (the scene change out of a fight opens it).</summary>
    public static bool Prepare(string? file)
    {
        // Looks only at whether the file exists. A damaged one is found when Init loads it, which
        // logs the reason and goes back to the board.
        if (file == null || !File.Exists(file)) return false;
        sPendingFile = file;
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        Build(RectTransform.Of(GameObject));
    }

    private void Build(RectTransform root)
    {
        var t = root.Transform;
        for (int side = 0; side < 2; side++)
        {
            // The right panel mirrors the left: 40 in from its own edge, hence the negative
            // offset.
            float x = side == 0 ? 40f : -40f;
            var anchor = side == 0 ? Anchor.TopLeft : Anchor.TopRight;
            var panel = Element(t, side == 0 ? "PanelP1" : "PanelP2", anchor, new Vector2(x, 30f), new Vector2(700f, 130f));
            Panel(panel, ShellTheme.PanelTop, ShellTheme.PanelBottom, radius: 30f, rim: 4f);
            mNames[side] = Label(Element(panel.Transform, "Name", Anchor.Top, new Vector2(0f, 12f), new Vector2(640f, 54f)), "", 38f,
                ShellTheme.White, bold: true, side == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
            var track = Element(panel.Transform, "HpTrack", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(640f, 40f));
            Panel(track, ShellTheme.Navy, ShellTheme.Navy, radius: 12f, rim: 2f);
            var bar = Panel(Stretched(track.Transform, "HpBar"), HP_COLOR, ColorRgba.FromHex("#2A9C3B"), radius: 12f, rim: 0f);
            bar.FillMethod = FillMethod.Horizontal;
            // The opponent's bar fills the other way round, so the two bars mirror each other.
            bar.FillReversed = side == 1;
            mBars[side] = bar;
        }
        var badge = Element(t, "Badge", Anchor.Top, new Vector2(0f, 30f), new Vector2(300f, 130f));
        Panel(badge, ShellTheme.Gold, ShellTheme.GoldDeep, radius: 30f, rim: 5f, rimColor: ColorRgba.FromHex("#FFF3C4"));
        mTitle = Title(Element(badge.Transform, "Title", Anchor.Top, new Vector2(0f, 8f), new Vector2(280f, 64f)), "REPLAY", 50f);
        mClock = Label(Element(badge.Transform, "Clock", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(280f, 50f)), "0:00", 40f,
            ShellTheme.Navy, bold: true);
        mStatus = Title(Element(t, "Status", Anchor.Top, new Vector2(0f, 180f), new Vector2(900f, 70f)), "", 52f, ShellTheme.GoldText);
        mWarningPanel = Element(t, "Warning", Anchor.Bottom, new Vector2(0f, -125f), new Vector2(1560f, 110f));
        Panel(mWarningPanel, ShellTheme.PanelBottom, ShellTheme.PanelBottom, radius: 24f, rim: 3f, rimColor: ShellTheme.Danger);
        mWarning = Label(mWarningPanel.CreateChild("Text").SetStretch(24f, 6f, 24f, 6f), "", 32f, ColorRgba.FromHex("#FF8A96"), bold: true);
        // Starts hidden; Refresh shows it once there is a warning to read.
        mWarningPanel.GameObject.SetActive(false);
        mEnd = Title(Element(t, "End", Anchor.Center, new Vector2(0f, -170f), new Vector2(1400f, 140f)), "", 110f, ShellTheme.Gold);
        var keys = Element(t, "Keys", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(1300f, 70f));
        Panel(keys, ShellTheme.Dim, ShellTheme.Dim, radius: 30f, rim: 0f);
        mKeys = Label(Stretched(keys.Transform, "Text"), KEYS_TEXT, 32f, ShellTheme.White, bold: true);
        foreach (var text in new[] { mTitle, mClock, mStatus, mWarning, mEnd, mKeys, mNames[0], mNames[1] })
            if (text != null) text.RaycastTarget = false;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // Has to come before the early exits below, because Leave returns at once while this is
        // still set from an earlier opening.
        mLeaving = false;
        // A path passed in wins over the pending one, which is cleared in either case.
        var file = initParams is { Length: > 0 } && initParams[0] is string given ? given : sPendingFile;
        sPendingFile = null;
        // Comes before the new playback is built: its constructor saves the profile's current
        // values to put back later, and without this it would save those of the old replay as the
        // player's own.
        mPlayback?.Dispose();
        mPlayback = null;
        if (file == null || GameObject.Runtime is not { } runtime)
        {
            Log.Error("Replay viewer: opened without a replay; back to the board.");
            Leave();
            return;
        }
        FightReplay replay;
        try
        {
            replay = FightReplayFile.Load(file);
        }
        catch (ReplayFormatException ex)
        {
            Log.Warning($"Replay {file} refused: {ex.Message}");
            Leave();
            return;
        }
        mNames[0]!.Content = SideNames.HeroName(replay.Player.ToFighterInfo());
        mNames[1]!.Content = SideNames.HeroName(replay.Opponent.ToFighterInfo());
        // The constructor saves the game mode, arena and damage settings that Start then
        // overwrites, so the two must stay in this order.
        mPlayback = new ReplayPlayback(runtime, replay, file);
        mPlayback.Start();
        AudioManager.I.PlayMusic(MusicIndex.BATTLE);
        Log.Info($"Replay viewer: {file} ({replay.Describe()}).");
        // Replaces texts left from an earlier opening without waiting for the next Update.
        Refresh();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // On a pad: A pauses (as Enter), B goes back (as Escape), a shoulder button switches the speed.
        if (mPlayback is { } playback && !mLeaving && CanvasManager.GetCurrentMenu() == this && GameObject.Runtime is { } runtime
            && runtime.TryGetService<InputState>(out var input)
            && (input.GetPadDown(GamepadButton.RightShoulder) || input.GetPadDown(GamepadButton.LeftShoulder)))
            playback.Speed = playback.Speed == 2 ? 1 : 2;
        // The playback moves on with the logic frames and raises no event for it, so its state is
        // read afresh each time.
        Refresh();
    }

    private void Refresh()
    {
        var playback = mPlayback;
        // mStatus stands for all of Build's widgets: once it is set, the rest of them are too,
        // which the null-forgiving uses below rely on.
        if (playback == null || mStatus == null) return;
        var driver = playback.Driver;
        if (driver != null)
        {
            Bar(0, driver.Player);
            Bar(1, driver.Opponent);
            // Adds up only frames in which the match clock ran, scaled by their time scale, so
            // pausing the replay adds nothing. The cast drops the fraction: 75.4 s becomes 75 and
            // shows as 1:15.
            int seconds = (int)ReplayDriver.ClockSeconds(playback.Replay.Frames, driver.Frame);
            mClock!.Content = $"{seconds / 60}:{seconds % 60:00}";
        }
        // The first match wins: an error hides everything else, the end hides a pause, and a pause
        // hides the double speed. Normal speed shows nothing.
        mStatus.Content = playback.Error != null ? "CANNOT PLAY" : playback.IsLoading ? "LOADING…"
            : playback.IsEnded ? "" : playback.IsPaused ? "PAUSED" : playback.Speed == 2 ? "x2" : "";
        // A loading error takes the place of a divergence warning. The time given counts logic
        // frames at 60 a second, so frame 150 reads 2.5 s; it can differ from the match clock
        // above, which skips frames and follows the time scale.
        mWarning!.Content = playback.Error ?? (driver?.DivergedAt is int frame
            ? $"This replay no longer follows its recorded fight (from {frame / 60.0:0.0} s): what plays is not what was fought."
                + (playback.Replay.BuildId == ReplayBuild.Id ? "" : " It was recorded by another build of the game.")
            : "");
        bool warn = mWarning.Content.Length > 0;
        // Switched only when the state changes, not on every update.
        if (mWarningPanel != null && mWarningPanel.GameObject.ActiveSelf != warn) mWarningPanel.GameObject.SetActive(warn);
        bool ended = playback.IsEnded;
        mEnd!.Content = ended ? EndText(playback) : "";
        bool pad = GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var kit) && kit.LastDevice == InputDevice.Gamepad;
        // Follows the device used last, so the hints change when the viewer picks up a pad or goes
        // back to the keyboard.
        mKeys!.Content = ended ? (pad ? PAD_END_KEYS_TEXT : END_KEYS_TEXT) : pad ? PAD_KEYS_TEXT : KEYS_TEXT;
    }

    /// <summary>
    /// Call only once the playback has ended, which guarantees a driver.
    /// </summary>
    private static string EndText(ReplayPlayback playback)
    {
        var got = playback.Driver!.Result();
        // The comparison covers winner, seconds, both HPs and frame count. A divergence counts
        // even when these agree, since a fight can drift apart and still reach the same end.
        if (got != playback.Replay.Result || playback.Driver.DivergedAt != null) return "NOT AS RECORDED";
        return got.Winner switch { ReplayWinner.Player => "YOU WIN", ReplayWinner.Opponent => "YOU LOSE", _ => "TIME" };
    }

    private void Bar(int side, BaseCharacter fighter)
    {
        // The cast keeps the division from being a whole-number one: 350 of 1000 HP gives 0.35,
        // not 0. A maximum of zero gives an empty bar, and HP outside the range is clamped.
        if (mBars[side] is { } bar) bar.FillAmount = fighter.maxHP > 0 ? Math.Clamp((float)fighter.HP / fighter.maxHP, 0f, 1f) : 0f;
    }

    protected override void OnDestroy()
    {
        // Shut down while playing: what the playback changed is put back all the same.
        mPlayback?.Dispose();
        // After a normal exit this is already null, because LeaveRoutine has taken the playback
        // over.
        mPlayback = null;
        base.OnDestroy();
    }

    public override void HandleSafeChoice()
    {
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        Leave();
    }

    public override void HandleNextChoice()
    {
        var playback = mPlayback;
        if (playback == null || mLeaving) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // Restarting takes several frames, so it runs as a coroutine. A pause set while the fight
        // is still loading holds it at its first frame.
        if (playback.IsEnded) GameManager.I.StartCoroutine(playback.Restart());
        else playback.IsPaused = !playback.IsPaused;
    }

    public override void HandleOtherKeys()
    {
        var playback = mPlayback;
        if (playback == null || mLeaving || GameObject.Runtime is not { } runtime || !runtime.TryGetService<InputState>(out var input)) return;
        // One key acts per update, with Space first. Enter is left out because it arrives through
        // HandleNextChoice; reading it here as well would toggle the pause twice.
        if (input.GetKeyDown(Key.Space)) playback.IsPaused = !playback.IsPaused;
        else if (input.GetKeyDown(Key.Tab)) playback.Speed = playback.Speed == 2 ? 1 : 2;
        else if (input.GetKeyDown(Key.Num1)) playback.Speed = 1;
        else if (input.GetKeyDown(Key.Num2)) playback.Speed = 2;
    }

    /// <summary>Back to the board: the fight is unloaded and the profile as it was.</summary>
    public void Leave()
    {
        if (mLeaving) return;
        mLeaving = true;
        // Run by the GameManager, so the routine does not depend on this screen, which it closes
        // itself.
        GameManager.I.StartCoroutine(LeaveRoutine());
    }

    private System.Collections.IEnumerator LeaveRoutine()
    {
        var playback = mPlayback;
        // Cleared before the wait, so Refresh stops reading a fight that is being unloaded and
        // OnDestroy does not undo what Stop is already undoing.
        mPlayback = null;
        // The menu opens only after this has finished, so it finds the player's own profile
        // settings. With no playback, as after a refused file, the screens change straight away.
        if (playback != null) yield return GameManager.I.StartCoroutine(playback.Stop());
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);
        AudioManager.I.PlayMusic(MusicIndex.MAIN);
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
    }
}
