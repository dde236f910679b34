using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;

namespace Chimera.Game.Battle.States;

/// <summary>
/// Walking and jumping, from the frame of the key: entering the state does the frame's work at once, a jump takes its
/// first physics step there and then, and a walk moves with the speed its animation chooses in the same frame.
/// </summary>
public class CharacterMoveState : BasicState
{
    public const float JUMP_THRESHOLD = 0.6f;

    /// <summary>Units per second chosen by the last animation update.</summary>
    public Vector2 moveSpeed;
    /// <summary>A walking sound is playing.</summary>
    public bool isJumpSound;
    private ForceInfo? mJump;

    public CharacterMoveState(BaseCharacter parent) : base(parent, StateID.MoveStateID) { }

    // Idle hands over in its CheckNextState, after its own frame's work: the move starts in this same frame.
    public override void EnterState() => ExcuseState();

    public override void ExcuseState()
    {
        var input = _parent.inputCtr;
        var physics = _parent.physicHandler;
        if (physics.IsGrounded)
        {
            if (input.moveY > JUMP_THRESHOLD)
            {
                // One program kept per fighter (the controller starts a copy of it), so a jump allocates nothing.
                mJump ??= new ForceInfo(ForceInfo.FighterForceMode.OneTime, Vector2.Zero, 0f, 0f, ForceInfo.DEFAULT_END_TIME);
                mJump.force = new Vector2(0f, _parent.powerInfo.jumpSpd.Y);
                physics.Launch(mJump);
            }
        }
        if (physics.IsGrounded)
        {
            if (!isJumpSound)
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
        UpdateAnimation();
        physics.Move(new Vector2(input.moveX * moveSpeed.X * DeltaTime, 0f));
    }

    private void UpdateAnimation()
    {
        moveSpeed = Vector2.Zero;
        var physics = _parent.physicHandler;
        var info = _parent.animInfo;
        var power = _parent.powerInfo;
        float x = _parent.inputCtr.moveX;
        if (physics.IsGrounded || physics.BecameGroundedThisFrame)
        {
            if (physics.BecameGroundedThisFrame)
            {
                _parent.PlayAnimation(info.idleAnim, true, false);
                return;
            }
            // Standing in the move state (only a small vertical input): stand, do not walk on the spot.
            if (x == 0f)
            {
                _parent.PlayAnimation(info.idleAnim, true, false);
                return;
            }
            bool forward = x > 0f ? _parent.isFacingRight : !_parent.isFacingRight;
            if (forward)
            {
                _parent.PlayAnimation(info.moveForwardAnim, true, false);
                moveSpeed = power.moveSpd;
            }
            else
            {
                _parent.PlayAnimation(info.moveBackwardAnim, true, false);
                moveSpeed = power.backSpd;
            }
            return;
        }
        float vy = physics.CurrentForce.Y;
        if (vy > 0f) _parent.PlayAnimation(CharacterIdleState.JUMP_UP_STATE, false, false);
        else if (vy < 0f) _parent.PlayAnimation(CharacterIdleState.JUMP_DOWN_STATE, false, false);
        moveSpeed = power.jumpSpd;
    }

    public override void CheckNextState() => ActionChoice.FromMove(_parent);

    public override void ExitState()
    {
        _parent.StopSound(SoundIndex.WALK);
        _parent.StopSound(SoundIndex.RUN);
        isJumpSound = false;
    }
}
