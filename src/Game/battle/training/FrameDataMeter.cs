using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// Measures the player's moves frame by frame as the fight steps them: fed one <see cref="FrameSample"/> per logic
/// frame, it finds each move's start, its active frames, the frame the attacker can act again and, after a hit or a
/// block, the frame the defender can; the last move's numbers and each move's last advantages are kept. Frames in
/// which neither fighter stepped (a pause, a hit's freeze) are not counted.
/// </summary>
public sealed class FrameDataMeter
{
    private readonly Dictionary<string, (int? OnHit, int? OnBlock)> mAdvantages = new(StringComparer.Ordinal);
    private MoveFrameData? mMove;
    private int mFrame;
    private int mStart;
    private int mFirstActive = -1;
    private int mLastActive = -1;
    private int mFree = -1;
    private int mLastContact = -1;
    private int mDefenderFree = -1;
    private bool mContactBlocked;
    private int mLastHits;
    private int mLastBlocks;
    private StateID mLastState;
    private int mLastChanges = -1;
    private bool mHasLast;

    /// <summary>The last move measured (its advantages may still come in); null before the first.</summary>
    public MoveFrameData? Last { get; private set; }

    /// <summary>Counted logic frames so far.</summary>
    public int Frame => mFrame;

    public static bool IsAttack(StateID state) =>
        state is StateID.AtkComboStateID or StateID.NormalSkillStateID or StateID.UltimateSkillStateID;

    /// <summary>The attacker can act again: standing, walking, jumping, guarding or charging.</summary>
    public static bool CanAct(StateID state) =>
        state is StateID.IdleStateID or StateID.MoveStateID or StateID.BlockStateID or StateID.ChargeEnergyStateID;

    /// <summary>Forgets the move under way (a reset); measured numbers stay.</summary>
    public void Interrupt()
    {
        mMove = null;
        mHasLast = false;
    }

    public void Clear()
    {
        Interrupt();
        mAdvantages.Clear();
        Last = null;
    }

    public void Record(in FrameSample sample)
    {
        if (!sample.Stepped) return;
        mFrame++;
        bool newHit = mHasLast && sample.DefenderHits > mLastHits;
        bool newBlock = mHasLast && sample.DefenderBlocks > mLastBlocks;
        bool started = IsAttack(sample.AttackerState)
            && (!mHasLast || sample.AttackerState != mLastState || sample.AttackerStateChanges != mLastChanges);
        mLastHits = sample.DefenderHits;
        mLastBlocks = sample.DefenderBlocks;
        mLastState = sample.AttackerState;
        mLastChanges = sample.AttackerStateChanges;
        mHasLast = true;

        if (started)
        {
            // A move starts from the end of the frame before it (the old state's step ran this frame, the new one's
            // did not): a box out on this frame is the old move's.
            if (sample.AttackActive && mMove != null && mFree < 0)
            {
                if (mFirstActive < 0) mFirstActive = mFrame;
                mLastActive = mFrame;
            }
            Begin(sample.Move ?? sample.AttackerState.ToString());
        }
        var move = mMove;
        if (move == null) return;

        if (sample.AttackActive && !started)
        {
            if (mFirstActive < 0) mFirstActive = mFrame;
            mLastActive = mFrame;
            if (mFree >= 0) Publish(move);
        }
        if (newHit || newBlock)
        {
            mLastContact = mFrame;
            mDefenderFree = -1;
            mContactBlocked = newBlock && !newHit;
        }
        else if (mLastContact >= 0 && mDefenderFree < 0 && sample.DefenderState != StateID.HittedStateID) mDefenderFree = mFrame;
        if (mFree < 0 && CanAct(sample.AttackerState))
        {
            mFree = mFrame;
            Publish(move);
        }
        // Advantage: the frames between the attacker and the defender being able to act again.
        if (mFree >= 0 && mDefenderFree >= 0)
        {
            int advantage = mDefenderFree - mFree;
            var kept = mAdvantages.GetValueOrDefault(move.Move);
            kept = mContactBlocked ? (kept.OnHit, advantage) : (advantage, kept.OnBlock);
            mAdvantages[move.Move] = kept;
            move.OnHit = kept.OnHit;
            move.OnBlock = kept.OnBlock;
            mMove = null;
        }
    }

    private void Begin(string name)
    {
        if (mMove != null && mFree < 0)
        {
            // Chained into the next move before it could act: what was measured stands, with no recovery.
            mMove.Cancelled = true;
            mFree = mFrame;
            Publish(mMove);
        }
        var move = new MoveFrameData(name);
        var kept = mAdvantages.GetValueOrDefault(name);
        move.OnHit = kept.OnHit;
        move.OnBlock = kept.OnBlock;
        mMove = move;
        mStart = mFrame;
        mFirstActive = mLastActive = mFree = mLastContact = mDefenderFree = -1;
        mContactBlocked = false;
    }

    private void Publish(MoveFrameData move)
    {
        Last = move;
        move.Total = mFree - mStart;
        if (mFirstActive < 0)
        {
            move.Startup = null;
            move.Active = 0;
            move.Recovery = move.Cancelled ? 0 : move.Total;
            return;
        }
        move.Startup = mFirstActive - mStart + 1;
        move.Active = mLastActive - mFirstActive + 1;
        // A projectile may still be out when its thrower can act: no recovery after its last box.
        move.Recovery = move.Cancelled ? 0 : Math.Max(0, mFree - mLastActive - 1);
    }
}
