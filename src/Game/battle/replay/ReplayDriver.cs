using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// Plays a <see cref="FightReplay"/> on a freshly loaded battle, one logic frame at a time: before each frame it puts
/// in place what the recorded frame started from (who may act, the time scale, double damage) and the player reads the
/// recorded input; after it, the outside events of that frame are applied again. The computer fighter thinks for
/// itself from the same seed. Used headless to check a replay and in the window to watch one.
/// </summary>
public sealed class ReplayDriver
{
    private readonly FightReplay mReplay;
    private readonly EngineRuntime mRuntime;
    private int mNextEvent;
    private int mNextCheckpoint;
    private bool mWasEnd;
    private int mKnockOutFrames = -1;

    /// <param name="runtime">The runtime the battle is loaded in, between frames, right after the load's last frame.</param>
    public ReplayDriver(FightReplay replay, EngineRuntime runtime, BaseCharacter player, BaseCharacter opponent)
    {
        mReplay = replay ?? throw new ArgumentNullException(nameof(replay));
        mRuntime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Player = player ?? throw new ArgumentNullException(nameof(player));
        Opponent = opponent ?? throw new ArgumentNullException(nameof(opponent));
    }

    public BaseCharacter Player { get; }
    public BaseCharacter Opponent { get; }
    public FightReplay Replay => mReplay;
    /// <summary>Frames run so far; the next frame to run.</summary>
    public int Frame { get; private set; }
    public bool IsDone => Frame >= mReplay.Frames.Count;
    /// <summary>The first fingerprint that disagreed, as the frame it was taken before; null while all agree.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>
    /// The fight's starting point: the engine clock, the generator's seed, the damage settings, both fighters' HP and
    /// energy as recorded, and the player's input taken from the replay.
    /// </summary>
    public void Begin()
    {
        mRuntime.Time.Clocks = mReplay.Clocks;
        RandomGenerator.Shared.InitState(mReplay.Seed);
        GlobalInfo.PercentValueDMG_P1 = mReplay.PlayerDamagePercent;
        GlobalInfo.PercentValueDMG_P2 = mReplay.OpponentDamagePercent;
        GlobalInfo.IsMultipDame = false;
        if (DailyRewardManager.I is { } daily) daily.SetStatusBooster((int)BoosterType.DMG, mReplay.DamageBooster);
        GameData.I.IsEnableRewardDmg = mReplay.RewardDamage;
        Apply(Player, mReplay.Player);
        Apply(Opponent, mReplay.Opponent);
        BaseCharacter.sIsEndBattle = false;
        mWasEnd = false;
        Player.inputCtr = new ReplayInput(() => mReplay.Frames[Math.Min(Frame, mReplay.Frames.Count - 1)]);
    }

    /// <summary>Call before the runtime runs the next frame.</summary>
    public void BeforeFrame()
    {
        Check(Frame);
        var f = mReplay.Frames[Frame];
        Player.isPause = !f.Has(ReplayFrameFlags.PlayerActive);
        Opponent.isPause = !f.Has(ReplayFrameFlags.OpponentActive);
        GlobalInfo.IsMultipDame = f.Has(ReplayFrameFlags.DoubleDamage);
        mRuntime.Time.TimeScale = f.TimeScale;
    }

    /// <summary>Call after the runtime ran the frame.</summary>
    public void AfterFrame()
    {
        var events = mReplay.Events;
        while (mNextEvent < events.Count && events[mNextEvent].Frame <= Frame)
        {
            var e = events[mNextEvent++];
            if (e.Frame < Frame) continue;
            if (e.Kind == ReplayEventKind.Reborn) Player.OnReborn();
            Player.ForceHP(e.HP, e.MaxHP);
            Player.MP = e.MP;
        }
        Frame++;
        bool end = BaseCharacter.sIsEndBattle;
        if (end && !mWasEnd) mKnockOutFrames = Frame;
        mWasEnd = end;
        if (IsDone) Check(Frame);
    }

    /// <summary>Runs the frames left, one after another (headless).</summary>
    public void RunToEnd()
    {
        while (!IsDone)
        {
            BeforeFrame();
            mRuntime.RunLogicFrame();
            AfterFrame();
        }
    }

    /// <summary>How the frames run so far ended, measured as the recorder measures it.</summary>
    public ReplayResult Result() => ResultOf(mReplay.Frames, Frame, mKnockOutFrames, Player, Opponent);

    /// <summary>
    /// A result: the winner by HP, the running match clock's seconds up to the knock-out (or to the end without one),
    /// both HPs, and the frame count.
    /// </summary>
    public static ReplayResult ResultOf(IReadOnlyList<ReplayFrame> frames, int count, int knockOutFrames, BaseCharacter player, BaseCharacter opponent)
    {
        var winner = player.HP <= 0 ? ReplayWinner.Opponent : opponent.HP <= 0 ? ReplayWinner.Player : ReplayWinner.None;
        return new ReplayResult(winner, ClockSeconds(frames, knockOutFrames >= 0 ? knockOutFrames : count), player.HP, opponent.HP, count);
    }

    /// <summary>Game seconds of running match clock over the first <paramref name="count"/> frames.</summary>
    public static float ClockSeconds(IReadOnlyList<ReplayFrame> frames, int count)
    {
        float seconds = 0f;
        for (int i = 0; i < count && i < frames.Count; i++)
            if (frames[i].Has(ReplayFrameFlags.ClockRunning)) seconds += Time.FRAME_SECONDS * frames[i].TimeScale;
        return seconds;
    }

    private void Check(int frame)
    {
        var checkpoints = mReplay.Checkpoints;
        while (mNextCheckpoint < checkpoints.Count && checkpoints[mNextCheckpoint].Frame <= frame)
        {
            var c = checkpoints[mNextCheckpoint++];
            if (c.Frame == frame && DivergedAt == null && c.Hash != FightFingerprint.Of(Player, Opponent)) DivergedAt = frame;
        }
    }

    private static void Apply(BaseCharacter fighter, ReplayFighter recorded)
    {
        fighter.ForceHP(recorded.HP, recorded.MaxHP);
        fighter.maxMP = recorded.MaxMP;
        fighter.MP = recorded.MP;
    }
}
