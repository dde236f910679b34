using System.Diagnostics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App.Autoplay;

/// <summary>
/// Plays story levels by itself through the real screens, as a player would: it looks at the topmost screen each
/// logic frame and presses that screen's buttons by name, taps the tutorial's controls, hands its fighter to the
/// AI once a fight is live, watches every video to its end and closes what pops up. One level is one fight, from
/// the board's fight button back to the board; <see cref="LevelFinished"/> reports each.
/// A watchdog stops the run when nothing on screen has changed for <see cref="STALL_SECONDS"/> of game time.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>How long a player looks at a new screen before pressing anything.</summary>
    public const float REACT_SECONDS = 0.4f;
    /// <summary>Pause after each accepted press, so the screen can answer before the next one.</summary>
    public const float PRESS_GAP_SECONDS = 0.3f;
    /// <summary>A screen the autoplay has no rule for gets the back key after this long on top.</summary>
    public const float UNKNOWN_SCREEN_SECONDS = 2f;
    /// <summary>Nothing on screen changed for this long: the run is stuck.</summary>
    public const float STALL_SECONDS = 120f;
    /// <summary>The AI profile that fights for the player: the strongest of the table.</summary>
    public const int AI_PROFILE = 10;
    public const string OBJECT_NAME = "[@AutoPlayer]";

    private readonly List<AutoPlayLevel> mPlayed = new();
    private readonly StallWatch mStall = new(SecondsToFrames(STALL_SECONDS));
    private readonly Stopwatch mWall = new();
    private LevelInProgress? mLevel;
    private BaseUIMenu? mTop;
    private int mTopFrames;
    private int mWaitFrames;
    private long mFrame;

    /// <summary>Levels to play; the run is done once this many have ended on the board.</summary>
    public int LevelsToPlay { get; set; }

    /// <summary>Once the story opens the tournament, enter it and play its matches (counted as levels) instead.</summary>
    public bool PlayTournament { get; set; }

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<AutoPlayLevel> Played => mPlayed;

    /// <summary>Every asked-for level has been played.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the run stopped early (a stall, a screen that cannot be left); null while it goes on or when done.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Done or failed: nothing more will happen.</summary>
    public bool IsStopped => IsDone || FailureReason != null;

    /// <summary>Raised on the board after each level.</summary>
    public event Action<AutoPlayLevel>? LevelFinished;

    /// <summary>Adds an autoplayer to the application scene of <paramref name="app"/>, to play <paramref name="levels"/> levels.</summary>
    public static AutoPlayer Attach(GameApp app, int levels)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (levels <= 0) throw new ArgumentOutOfRangeException(nameof(levels), "at least one level");
        var host = new GameObject(OBJECT_NAME);
        app.AppScene.AddRoot(host);
        var player = host.AddComponent<AutoPlayer>();
        player.LevelsToPlay = levels;
        return player;
    }

    protected override void OnEnable() => GlobalInfo.EventTrackEnd += OnFightLeft;

    protected override void OnDisable() => GlobalInfo.EventTrackEnd -= OnFightLeft;

    // A tournament's win screen records the match and leaves at once: the scene change says how the match ended.
    private void OnFightLeft(string result)
    {
        if (mLevel is not { Round: not null } match) return;
        match.Won = result == "win";
        match.FightSeconds = BattleMenu.MatchTime;
    }

    protected override void Update()
    {
        if (IsStopped) return;
        if (!mWall.IsRunning) mWall.Start();
        mFrame++;
        ForgetUnloadedFighter();
        if (mStall.Observe(Fingerprint()))
        {
            Fail($"stalled: nothing changed for {STALL_SECONDS:0} s of game time on {DescribeScreens()}");
            return;
        }
        var top = CanvasManager.GetCurrentMenu();
        if (!ReferenceEquals(top, mTop))
        {
            mTop = top;
            mTopFrames = 0;
        }
        else mTopFrames++;
        Observe();
        if (mWaitFrames > 0)
        {
            mWaitFrames--;
            return;
        }
        if (top == null || mTopFrames < SecondsToFrames(REACT_SECONDS)) return;
        Act(top);
    }

    /// <summary>Stops the run with a reason, logged as an error so the host's error count sees it too.</summary>
    private void Fail(string reason)
    {
        if (IsStopped) return;
        FailureReason = reason;
        ReleaseScript();
        Log.Error("Autoplay " + reason);
    }

    // A fighter of an unloaded battle is never piloted again; holding it would keep its whole battle alive. Kept
    // out of the level's end, where a local copy of the reference would still be live during the memory reading.
    private void ForgetUnloadedFighter()
    {
        if (mPiloted != null && mPiloted.IsDestroyed) mPiloted = null;
    }

    private void EndLevel()
    {
        var level = mLevel!;
        mLevel = null;
        var played = new AutoPlayLevel
        {
            Level = level.Level,
            Opponent = level.Opponent ?? "?",
            Boss = level.Boss,
            Tutorial = level.Tutorial,
            Won = level.Won == true,
            Revived = level.Revived,
            Round = level.Round,
            Champion = level.Round == 2 && level.Won == true,
            FightSeconds = level.FightSeconds,
            Gold = GameData.I.GetSoftCurrency(),
            Gems = GameData.I.GetHardCurrency(),
            MemoryMb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0),
            WallSeconds = mWall.Elapsed.TotalSeconds - level.WallStart,
            GameSeconds = (mFrame - level.FrameStart) * (double)Time.FRAME_SECONDS,
        };
        mPlayed.Add(played);
        mStall.Reset();
        LevelFinished?.Invoke(played);
        if (mPlayed.Count >= LevelsToPlay) IsDone = true;
    }

    /// <summary>What counts as movement for the watchdog: which screens are open, the fighters' HP, the levels played.</summary>
    private long Fingerprint()
    {
        var hash = new HashCode();
        foreach (var menu in CanvasManager.GetAllOpenedUI()) hash.Add(menu.UIIdentifier);
        hash.Add(mPlayed.Count);
        var battle = BattleManager.Instance;
        if (battle != null)
        {
            hash.Add(battle.PlayerCharacter?.HP);
            hash.Add(battle.EnemyCharacter?.HP);
        }
        return hash.ToHashCode();
    }

    private static string DescribeScreens()
    {
        var open = CanvasManager.GetAllOpenedUI().Select(m => m.UIIdentifier).ToList();
        var text = open.Count == 0 ? "no screen" : string.Join(" / ", open) + $" (top: {CanvasManager.GetCurrentMenu()?.UIIdentifier})";
        // A stuck fight says where it stands, so the log alone shows which step waits.
        var battle = BattleManager.Instance;
        if (battle?.PlayerCharacter is { } p && battle.EnemyCharacter is { } e)
            text += $"; fight live {BattleMenu.Current?.IsLive.ToString() ?? "-"}, match {BattleMenu.MatchTime:0.0} s, "
                + $"player HP {p.HP}/{p.maxHP} {p.stateID}{(p.isPause ? " paused" : "")} at x {p.Transform.Position.X:0.00}, "
                + $"opponent HP {e.HP}/{e.maxHP} {e.stateID}{(e.isPause ? " paused" : "")} at x {e.Transform.Position.X:0.00}, time scale {battle.GameObject.Runtime?.Time.TimeScale:0.##}";
        return text;
    }

    private void Wait(float seconds) => mWaitFrames = Math.Max(mWaitFrames, SecondsToFrames(seconds));

    private static int SecondsToFrames(float seconds) => (int)MathF.Ceiling(seconds / Time.FRAME_SECONDS);

    /// <summary>What the autoplay knows of the level it is playing.</summary>
    private sealed class LevelInProgress
    {
        public int Level;
        public bool Boss;
        public bool Tutorial;
        public string? Opponent;
        /// <summary>Null until a win or lose popup showed; the last one shown counts.</summary>
        public bool? Won;
        public bool Revived;
        /// <summary>The tournament round of a match; null for a story level.</summary>
        public int? Round;
        /// <summary>The battle screen has shown; before that the board is still leaving for the fight.</summary>
        public bool BattleSeen;
        public float FightSeconds;
        public long FrameStart;
        public double WallStart;
    }
}
