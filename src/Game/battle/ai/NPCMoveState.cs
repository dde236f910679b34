using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>
/// Walking for the computer fighter: it walks along <see cref="moveDirection"/> (set by the AI each frame) at its
/// forward speed whichever way it goes, and now and then jumps.
/// </summary>
public class NPCMoveState : CharacterMoveState
{
    public readonly AIControl aiControl;
    public Vector2 moveDirection;
    private ForceInfo? mAiJump;

    public NPCMoveState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;

    public override void ExcuseState()
    {
        var input = _parent.inputCtr;
        var physics = _parent.physicHandler;
        if (physics.IsGrounded)
        {
            if (aiControl.Random.Range(0, AIControl.JUMP_DRAW_RANGE) <= AIControl.JUMP_MAX_DRAW)
            {
                // One program kept (the controller starts a copy of it), so a jump allocates nothing.
                mAiJump ??= new ForceInfo(ForceInfo.FighterForceMode.OneTime, Vector2.Zero, 0f, 0f, 9999f);
                mAiJump.force = new Vector2(0f, _parent.powerInfo.jumpSpd.Y);
                physics.SetForce(Vector2.UnitX, mAiJump, true);
            }
            else
            {
                input.moveX = moveDirection.X * _parent.powerInfo.moveSpd.X * DeltaTime;
                physics.Move(new Vector2(input.moveX, 0f));
            }
            if (!isJumpSound && input.moveX != 0f)
            {
                _parent.PlaySound(input.moveX < 0f ? SoundIndex.WALK : SoundIndex.RUN);
                isJumpSound = true;
            }
        }
        else if (isJumpSound)
        {
            _parent.StopSound(SoundIndex.WALK);
            _parent.StopSound(SoundIndex.RUN);
            _parent.PlaySound(SoundIndex.JUMP);
            isJumpSound = false;
        }
        _parent.UpdateFacingEnemy();
        UpdateWalkAnimation(input.moveX);
    }

    private void UpdateWalkAnimation(float x)
    {
        var physics = _parent.physicHandler;
        var info = _parent.animInfo;
        if (physics.IsGrounded || physics.BecameGroundedThisFrame)
        {
            if (physics.BecameGroundedThisFrame || x == 0f) _parent.PlayAnimation(info.idleAnim, true, false);
            else
            {
                bool forward = x > 0f ? _parent.isFacingRight : !_parent.isFacingRight;
                _parent.PlayAnimation(forward ? info.moveForwardAnim : info.moveBackwardAnim, true, false);
            }
            return;
        }
        // At exactly zero vertical force neither clip is requested.
        float vy = physics.CurrentForce.Y;
        if (vy > 0f) _parent.PlayAnimation(CharacterIdleState.JUMP_UP_STATE, false, false);
        else if (vy < 0f) _parent.PlayAnimation(CharacterIdleState.JUMP_DOWN_STATE, false, false);
    }

    // The AI steers the walk from its next frame on (it sets the direction after choosing the state).
    public override void EnterState() { }

    public override void CheckNextState() => aiControl.MoveStateThinking();

    public override void ExitState()
    {
        base.ExitState();
        // Nothing else reads the record, but a stale step must not leak into the next walk.
        _parent.inputCtr.moveX = 0f;
    }
}
