using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// Records every story, tournament and quick fight of the game into its <see cref="ReplayFolder"/>: from the frame after
/// the battle load it reseeds the engine generator (the seed goes into the replay), then notes at each frame start what
/// the frame starts from and, after it, the input the player's fighter read (after key and pad mapping, so a rebinding
/// never changes a replay). When an end popup shows, the fight so far is written with its result; a revive keeps
/// recording and the next end rewrites the same file. The guided first fight, training, fights whose player side the
/// AI plays (the autoplay, the demo) and replays themselves are not recorded.
/// </summary>
public sealed class FightRecorder : IDisposable
{
    /// <summary>A fingerprint every this many frames (half a second).</summary>
    public const int CHECKPOINT_FRAMES = 30;
    /// <summary>Frames reserved when a fight starts: three minutes.</summary>
    public const int RESERVED_FRAMES = 3 * 60 * 60;

    private static readonly string[] sEndPopups = { GlobalInfo.POPUP_WIN, GlobalInfo.POPUP_LOSE, GlobalInfo.POPUP_QUICK_FIGHT_RESULT };

    private readonly EngineRuntime mRuntime;
    private readonly ReplayFolder mFolder;
    private BattleManager? mPending;
    private FightReplay? mReplay;
    private BaseCharacter? mPlayer;
    private BaseCharacter? mOpponent;
    private string? mPath;
    private bool mWritten;
    private bool mWasEnd;
    private int mKnockOutFrames = -1;
    private bool mDisposed;

    public FightRecorder(EngineRuntime runtime, ReplayFolder folder)
    {
        mRuntime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        mFolder = folder ?? throw new ArgumentNullException(nameof(folder));
        // A new game: nothing of one before it (a replay left playing, its last file) carries over.
        Suspended = false;
        RecordingNow = false;
        LastReplayPath = null;
        runtime.Loop.BeforeLogicFrame += BeforeLogicFrame;
        BattleManager.BattleLoaded += OnBattleLoaded;
        BaseCharacter.OutsideChange += OnOutsideChange;
    }

    /// <summary>The file of the last fight written, for the end popups' WATCH REPLAY; null before the first.</summary>
    public static string? LastReplayPath { get; private set; }

    /// <summary>The fight now loaded is being recorded: its end popups can offer WATCH REPLAY (written as they open).</summary>
    public static bool RecordingNow { get; private set; }

    /// <summary>Set while a replay plays in this process: its battle is not recorded again.</summary>
    public static bool Suspended { get; set; }

    public ReplayFolder Folder => mFolder;
    public bool IsRecording => mReplay != null;

    private void OnBattleLoaded(BattleManager battle)
    {
        if (battle.GameObject.Runtime != mRuntime) return;
        Stop();
        LastReplayPath = null;
        if (Suspended || GlobalInfo.NeedsBattleTutorial || GameData.I.CurrentGameMode == GameMode.TRAINING) return;
        mPending = battle;
    }

    private void OnOutsideChange(BaseCharacter fighter, bool reborn)
    {
        if (mReplay == null || !ReferenceEquals(fighter, mPlayer)) return;
        // During the frame now running: the last one noted.
        int frame = mReplay.Frames.Count - 1;
        if (frame < 0) return;
        mReplay.Events.Add(new ReplayEvent(frame, reborn ? ReplayEventKind.Reborn : ReplayEventKind.Boosters, fighter.maxHP, fighter.HP, fighter.MP));
        if (reborn) mWritten = false;
    }

    private void BeforeLogicFrame()
    {
        if (mPending != null) Start(mPending);
        if (mReplay == null) return;
        var player = mPlayer!;
        var opponent = mOpponent!;
        if (player.IsDestroyed || opponent.IsDestroyed || BattleManager.Instance is not { } battle || battle.PlayerCharacter != player)
        {
            Stop();
            return;
        }
        if (player.GetComponent<AIControl>() != null)
        {
            // The autoplay and the demo hand the player's side to the computer: nobody's input to record.
            Log.Info("Replays: the player's fighter is under AI control; this fight is not recorded.");
            Stop();
            return;
        }
        var frames = mReplay.Frames;
        int count = frames.Count;
        if (count > 0 && frames[^1].Has(ReplayFrameFlags.PlayerActive))
        {
            var last = frames[^1];
            var input = player.inputCtr;
            frames[^1] = last with { MoveX = input.moveX, MoveY = input.moveY, Buttons = ReplayInput.ButtonsOf(input) };
        }
        bool end = BaseCharacter.sIsEndBattle;
        if (end && !mWasEnd) mKnockOutFrames = count;
        mWasEnd = end;
        if (count % CHECKPOINT_FRAMES == 0) mReplay.Checkpoints.Add(new ReplayCheckpoint(count, FightFingerprint.Of(player, opponent)));
        if (!mWritten && EndPopupShown()) Write(count);

        var flags = ReplayFrameFlags.None;
        if (!player.isPause) flags |= ReplayFrameFlags.PlayerActive;
        if (!opponent.isPause) flags |= ReplayFrameFlags.OpponentActive;
        if (GlobalInfo.IsMultipDame) flags |= ReplayFrameFlags.DoubleDamage;
        if (BattleMenu.Current is { IsLive: true } menu && !menu.IsDestroyed) flags |= ReplayFrameFlags.ClockRunning;
        frames.Add(new ReplayFrame(flags, mRuntime.Time.TimeScale, 0f, 0f, ReplayButtons.None));
    }

    private void Start(BattleManager battle)
    {
        mPending = null;
        if (battle.IsDestroyed || battle.PlayerCharacter is not { } player || battle.EnemyCharacter is not { } opponent) return;
        var profile = GameData.I;
        int seed = RandomGenerator.Shared.Range(int.MinValue, int.MaxValue);
        RandomGenerator.Shared.InitState(seed);
        mPlayer = player;
        mOpponent = opponent;
        mReplay = new FightReplay
        {
            BuildId = ReplayBuild.Id,
            RecordedAtUtc = mRuntime.TryGetService<ITimeSource>(out var clock) ? clock.UtcNow : profile.Now,
            Mode = profile.CurrentGameMode,
            StoryLevel = profile.CurrentGameMode == GameMode.STORY ? profile.GetStoryModeProgress() + 1 : 0,
            Player = ReplayFighter.Of(player),
            Opponent = ReplayFighter.Of(opponent),
            Arena = profile.GetMiniMap(),
            AiProfile = GameManager.AILevel,
            Seed = seed,
            Clocks = mRuntime.Time.Clocks,
            PlayerDamagePercent = GlobalInfo.PercentValueDMG_P1,
            OpponentDamagePercent = GlobalInfo.PercentValueDMG_P2,
            RewardDamage = profile.IsEnableRewardDmg,
        };
        // Room for a long fight from the start: the lists never grow (allocate) in the middle of one.
        mReplay.Frames.Capacity = RESERVED_FRAMES;
        mReplay.Checkpoints.Capacity = RESERVED_FRAMES / CHECKPOINT_FRAMES + 1;
        RecordingNow = true;
        mPath = null;
        mWritten = false;
        mWasEnd = false;
        mKnockOutFrames = -1;
    }

    private static bool EndPopupShown()
    {
        foreach (var popup in sEndPopups)
            if (CanvasManager.IsSpecificUIShown(popup) != null) return true;
        return false;
    }

    // The fight up to now, frames [0, count), with its result.
    private void Write(int count)
    {
        var replay = mReplay!;
        mWritten = true;
        if (replay.Checkpoints.Count == 0 || replay.Checkpoints[^1].Frame != count)
            replay.Checkpoints.Add(new ReplayCheckpoint(count, FightFingerprint.Of(mPlayer!, mOpponent!)));
        // The damage booster is chosen during the intro and stays on until the fight is left.
        replay.DamageBooster = DailyRewardManager.I?.GetStatusBooster((int)BoosterType.DMG) == true;
        replay.Result = ReplayDriver.ResultOf(replay.Frames, count, mKnockOutFrames, mPlayer!, mOpponent!);
        try
        {
            mPath ??= mFolder.NewFilePath(replay.RecordedAtUtc);
            mFolder.Write(mPath, replay);
            LastReplayPath = mPath;
            Log.Info($"Replay written: {mPath} ({replay.Describe()}).");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: the fight could not be written to {mFolder.Path}: {ex.Message}");
        }
    }

    private void Stop()
    {
        RecordingNow = false;
        mPending = null;
        mReplay = null;
        mPlayer = mOpponent = null;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mRuntime.Loop.BeforeLogicFrame -= BeforeLogicFrame;
        BattleManager.BattleLoaded -= OnBattleLoaded;
        BaseCharacter.OutsideChange -= OnOutsideChange;
    }
}
