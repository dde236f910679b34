using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>Kept for the state family; the computer fighter uses the plain hit state.</summary>
public class NPCHittedState : CharacterHittedState
{
    public readonly AIControl aiControl;

    public NPCHittedState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;
}
