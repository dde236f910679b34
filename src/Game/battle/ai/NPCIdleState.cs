using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>Idle for the computer fighter: the frame's work is the player's, the decision is the AI's.</summary>
public class NPCIdleState : CharacterIdleState
{
    public readonly AIControl aiControl;

    public NPCIdleState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;

    public override void CheckNextState() => aiControl.IdleStateThinking();
}
