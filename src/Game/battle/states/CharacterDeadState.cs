using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.States;

/// <summary>The knocked-out pose. Nothing changes into it (a dead fighter refuses state changes); the battle screen presents the knock-out.</summary>
public class CharacterDeadState : BasicState
{
    public CharacterDeadState(BaseCharacter parent) : base(parent, StateID.NullStateID) { }

    public override void EnterState()
    {
        _parent.PlaySound(SoundIndex.DEAD);
        _parent.PlayAnimation(_parent.animInfo.DeadAnim, false, false);
    }

    public override void ExcuseState() => _parent.PlayAnimation(_parent.animInfo.DeadAnim, false, false);
}
