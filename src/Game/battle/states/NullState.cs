namespace Chimera.Game.Battle.States;

/// <summary>The machine's initial state: does nothing.</summary>
public class NullState : BasicState
{
    public NullState(BaseCharacter parent) : base(parent, StateID.NullStateID) { }
}
