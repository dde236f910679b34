using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>The computer fighter's normal move: once it has played out, the AI may cast it again.</summary>
public class NPCNormalSkillState : CharacterNormalSkillState
{
    public readonly AIControl aiControl;

    public NPCNormalSkillState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;

    public override void CheckNextState()
    {
        if (_runStateTime > maxSpawnTime && _parent.Animator.normalizedTime >= 1f && !_parent.isBulletReturn)
            aiControl.NormalMoveThinging();
    }
}
