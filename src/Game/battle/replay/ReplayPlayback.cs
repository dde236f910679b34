using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// A replay played in the game's own runtime, to watch: loads the recorded arena and fighters as the versus screen
/// does, then drives one recorded frame per logic frame through a <see cref="ReplayDriver"/>, with pause and a double
/// speed. Paused or at the end, the fight holds still (no time passes for it, so the rest plays on exactly). What it
/// changes in the profile to load the fight is put back when it stops; nothing it plays is recorded or rewarded.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    private readonly EngineRuntime mRuntime;
    private BattleManager? mBattle;
    private bool mLoaded;
    private bool mStepped;
    private bool mStopped;
    private int mHeldFrameCount = -1;
    // The game's clock as the fight took it over; given back moved on by what the fight played, so it never runs back.
    private TimeClocks? mGameClocks;
    private readonly (GameMode Mode, int MiniMap, bool RewardDamage, bool DamageBooster) mSaved;
    private readonly (float Dmg1, float Dmg2) mSavedPercents;

    public ReplayPlayback(EngineRuntime runtime, FightReplay replay, string file)
    {
        mRuntime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        File = file;
        var profile = GameData.I;
        mSaved = (profile.CurrentGameMode, profile.GetMiniMap(), profile.IsEnableRewardDmg,
            DailyRewardManager.I?.GetStatusBooster((int)BoosterType.DMG) == true);
        mSavedPercents = (GlobalInfo.PercentValueDMG_P1, GlobalInfo.PercentValueDMG_P2);
    }

    public FightReplay Replay { get; }
    public string File { get; }
    public ReplayDriver? Driver { get; private set; }
    /// <summary>The battle could not be loaded; the reason, or null.</summary>
    public string? Error { get; private set; }
    public bool IsPaused { get; set; }
    /// <summary>1 or 2.</summary>
    public int Speed
    {
        get => (int)Math.Round(mRuntime.Loop.Speed);
        set => mRuntime.Loop.Speed = value >= 2 ? 2 : 1;
    }
    public bool IsEnded => Driver?.IsDone == true;
    public bool IsLoading => Driver == null && Error == null;

    /// <summary>Loads the fight; call with no battle loaded (from the board, or after a fight was left).</summary>
    public void Start()
    {
        FightRecorder.Suspended = true;
        var profile = GameData.I;
        GameManager.P1Info = Replay.Player.ToFighterInfo();
        GameManager.P2Info = Replay.Opponent.ToFighterInfo();
        GameManager.AILevel = Replay.AiProfile;
        profile.SetMiniMap(Replay.Arena);
        // Versus: never the guided first fight, never a story level's extras.
        profile.CurrentGameMode = GameMode.VERSUS;
        GlobalInfo.ResetFightFlags();
        mRuntime.Loop.BeforeLogicFrame += BeforeLogicFrame;
        mRuntime.Loop.AfterLogicFrame += AfterLogicFrame;
        GameManager.I.StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        Scene? scene = null;
        try
        {
            scene = ArenaScenes.Load(mRuntime, Replay.Arena + 1);
        }
        catch (Exception ex)
        {
            Fail($"arena {Replay.Arena + 1} could not be loaded: {ex.Message}");
            yield break;
        }
        yield return null;
        var battle = BattleManager.Instance;
        if (battle == null || battle.GameObject.Scene != scene)
        {
            Fail($"arena {Replay.Arena + 1} has no {nameof(BattleManager)}");
            yield break;
        }
        mBattle = battle;
        var steps = battle.LoadBattle();
        while (true)
        {
            object? step;
            try
            {
                if (!steps.MoveNext()) break;
                step = steps.Current;
            }
            catch (Exception ex)
            {
                Fail($"the fighters could not be loaded: {ex.Message}");
                yield break;
            }
            yield return step;
        }
        if (mRuntime.TryGetService<VirtualControls>(out var controls)) controls.ShowControls = false;
        mLoaded = true;
    }

    private void Fail(string reason)
    {
        Error = reason;
        Log.Error($"Replay {File}: {reason}");
    }

    private void BeforeLogicFrame()
    {
        mStepped = false;
        if (mStopped) return;
        if (mLoaded && Driver == null && mBattle is { PlayerCharacter: { } player, EnemyCharacter: { } opponent })
        {
            Driver = new ReplayDriver(Replay, mRuntime, player, opponent);
            mGameClocks ??= mRuntime.Time.Clocks;
            Driver.Begin();
        }
        var driver = Driver;
        if (driver == null) return;
        if (driver.IsDone)
        {
            // Over: nothing is left to replay, so the knock-out may play on while the fighters stand.
            driver.Player.isPause = driver.Opponent.isPause = true;
            mRuntime.Time.TimeScale = 1f;
            mHeldFrameCount = -1;
            return;
        }
        if (IsPaused)
        {
            Hold(driver);
            return;
        }
        mHeldFrameCount = -1;
        driver.BeforeFrame();
        mStepped = true;
    }

    private void AfterLogicFrame()
    {
        if (mStopped || Driver == null) return;
        if (mStepped)
        {
            Driver.AfterFrame();
            if (Driver.IsDone) OnEnded(Driver);
            return;
        }
        // A held frame never happened for the fight: the hit-stop and flash counters read the frame count.
        if (mHeldFrameCount >= 0)
        {
            var clocks = mRuntime.Time.Clocks;
            mRuntime.Time.Clocks = clocks with { FrameCount = mHeldFrameCount };
        }
    }

    // The knock-out as the battle screen shows it: the winner stands, the loser falls.
    private void OnEnded(ReplayDriver driver)
    {
        var result = driver.Result();
        Log.Info($"Replay {File}: played to the end: {result}.");
        if (result.Winner == ReplayWinner.None) return;
        var (winner, loser) = result.Winner == ReplayWinner.Player ? (driver.Player, driver.Opponent) : (driver.Opponent, driver.Player);
        winner.PlayAnimation(Flow.BattleMenu.IDLE_ANIMATION, true, true);
        if (!string.IsNullOrEmpty(loser.animInfo?.DeadAnim)) loser.PlayAnimation(loser.animInfo.DeadAnim, false, true);
    }

    private void Hold(ReplayDriver driver)
    {
        if (mHeldFrameCount < 0) mHeldFrameCount = mRuntime.Time.FrameCount;
        driver.Player.isPause = driver.Opponent.isPause = true;
        mRuntime.Time.TimeScale = 0f;
    }

    /// <summary>From the start again: the battle is unloaded and loaded afresh.</summary>
    public IEnumerator Restart()
    {
        Detach();
        yield return GameManager.I.StartCoroutine(BattleManager.UnloadBattle());
        mStopped = false;
        mLoaded = false;
        Driver = null;
        Error = null;
        mHeldFrameCount = -1;
        Start();
    }

    /// <summary>Unloads the fight and puts back what it changed.</summary>
    public IEnumerator Stop()
    {
        Detach();
        yield return GameManager.I.StartCoroutine(BattleManager.UnloadBattle());
        Restore();
    }

    private void Detach()
    {
        if (!mStopped && mGameClocks is { } game && Driver != null)
        {
            var now = mRuntime.Time.Clocks;
            var start = Replay.Clocks;
            mRuntime.Time.Clocks = new TimeClocks(game.ScaledSeconds + Math.Max(0, now.ScaledSeconds - start.ScaledSeconds),
                game.FixedSeconds + Math.Max(0, now.FixedSeconds - start.FixedSeconds),
                game.UnscaledSeconds + Math.Max(0, now.UnscaledSeconds - start.UnscaledSeconds),
                game.FrameCount + Math.Max(0, now.FrameCount - start.FrameCount));
            // A restart takes the clock over again from here.
            mGameClocks = null;
        }
        mStopped = true;
        mRuntime.Loop.BeforeLogicFrame -= BeforeLogicFrame;
        mRuntime.Loop.AfterLogicFrame -= AfterLogicFrame;
        mRuntime.Loop.Speed = 1;
        mRuntime.Time.TimeScale = 1f;
    }

    private void Restore()
    {
        GlobalInfo.ResetFightFlags();
        var profile = GameData.I;
        profile.CurrentGameMode = mSaved.Mode;
        profile.SetMiniMap(mSaved.MiniMap);
        profile.IsEnableRewardDmg = mSaved.RewardDamage;
        DailyRewardManager.I?.SetStatusBooster((int)BoosterType.DMG, mSaved.DamageBooster);
        (GlobalInfo.PercentValueDMG_P1, GlobalInfo.PercentValueDMG_P2) = mSavedPercents;
        FightRecorder.Suspended = false;
    }

    public void Dispose()
    {
        if (mStopped && !FightRecorder.Suspended) return;
        Detach();
        Restore();
    }
}
