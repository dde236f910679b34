using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>The computer fighter's ultimate: ends like the player's, and the task ends with it.</summary>
public class NPCUltimateSkillState : CharacterUltimateSkillState
{
    public readonly AIControl aiControl;

    public NPCUltimateSkillState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;

    public override void ExitState()
    {
        aiControl.CompleteTask();
        base.ExitState();
    }
}
