using System.Numerics;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Training;

// What the dummy does each frame, and the HP rule of the toggles.
public sealed partial class TrainingRoom
{
    /// <summary>A fighter out of the hit state this long, seconds, has its HP filled up again (infinite HP).</summary>
    public const float HP_REFILL_SECONDS = 1f;
    /// <summary>The jumping dummy stands this many frames between jumps.</summary>
    public const int JUMP_REST_FRAMES = 12;
    /// <summary>The guarding dummy's block is held at least this long from every frame, seconds.</summary>
    public const float BLOCK_HOLD_SECONDS = 1f;

    /// <summary>Changes what the dummy does; the fighting dummy thinks at <see cref="AiLevel"/>.</summary>
    public void SetDummyMode(TrainingDummyMode mode)
    {
        if (mode == DummyMode) return;
        DummyMode = mode;
        mGroundedFrames = 0;
        var dummy = Dummy;
        if (dummy?.GetComponent<AIControl>() is { } ai)
        {
            ai.ForceStopTask();
            ai.ThinksInTraining = mode == TrainingDummyMode.Fight;
            if (!dummy.isDead && dummy.stateID is StateID.BlockStateID or StateID.MoveStateID) dummy.ChangeState(dummy.idleState);
        }
    }

    public void SetAiLevel(int level)
    {
        AiLevel = level;
        if (Dummy?.GetComponent<AIControl>() is { } ai) ai.aiParam = AIControl.FindProfile(level);
    }

    private void DriveDummy(BaseCharacter dummy)
    {
        if (dummy.isDead) return;
        switch (DummyMode)
        {
            case TrainingDummyMode.Block:
                dummy.Guard = BaseCharacter.MAX_GUARD;
                if (dummy.stateID is StateID.IdleStateID or StateID.MoveStateID) dummy.ChangeState(dummy.blockState);
                if (dummy.blockState is NPCBlockState block) block.RaiseBlockTime(BLOCK_HOLD_SECONDS);
                break;
            case TrainingDummyMode.Jump:
                var physics = dummy.physicHandler;
                if (dummy.stateID != StateID.IdleStateID || physics == null || !physics.IsGrounded)
                {
                    mGroundedFrames = 0;
                    break;
                }
                if (++mGroundedFrames < JUMP_REST_FRAMES) break;
                mGroundedFrames = 0;
                var jump = new ForceInfo(ForceInfo.FighterForceMode.OneTime, new Vector2(0f, dummy.powerInfo.jumpSpd.Y), 0f, 0f, 9999f);
                physics.SetForce(Vector2.UnitX, jump, true);
                break;
        }
    }

    private void KeepHp(BaseCharacter fighter)
    {
        if (!InfiniteHp) return;
        // Never down to nothing, and full again once a combo is over.
        if (fighter.HP < 1) fighter.HP = 1;
        if (fighter.HP < fighter.maxHP && fighter.stateID != StateID.HittedStateID && fighter.FreeSeconds >= HP_REFILL_SECONDS)
            fighter.HP = fighter.maxHP;
    }
}
