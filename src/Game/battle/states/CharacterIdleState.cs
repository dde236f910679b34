/*
 * Keeps a fighter without an action turned to the opponent and in the pose that fits its vertical
 * motion, while ActionChoice.FromIdle picks what comes next. EnterState runs one update itself, so
 * facing and pose are right at once, then silences the walking sounds.
 */
namespace Chimera.Game.Battle.States;

/// <summary>Standing (or falling without input): faces the opponent and waits for the next action.</summary>
public class CharacterIdleState : BasicState
{
    public const string JUMP_UP_STATE = "Jump_01";
    public const string JUMP_DOWN_STATE = "Jump_02";

    public CharacterIdleState(BaseCharacter parent) : base(parent, StateID.IdleStateID) { }

    public override void EnterState()
    {
        ExcuseState();
        _parent.StopSound(Definitions.SoundIndex.WALK);
        _parent.StopSound(Definitions.SoundIndex.RUN);
    }

    public override void ExcuseState()
    {
        _parent.UpdateFacingEnemy();
        var physics = _parent.physicHandler;
        // The ground test comes first, so on the landing frame the idle animation wins over
        // whatever vertical force is left.
        if (physics.IsGrounded || physics.BecameGroundedThisFrame) _parent.PlayAnimation(_parent.animInfo.idleAnim, true, false);
        else if (physics.CurrentForce.Y > 0f) _parent.PlayAnimation(JUMP_UP_STATE, false, false);
        else if (physics.CurrentForce.Y < 0f) _parent.PlayAnimation(JUMP_DOWN_STATE, false, false);
    }

    public override void CheckNextState() => ActionChoice.FromIdle(_parent);
}
