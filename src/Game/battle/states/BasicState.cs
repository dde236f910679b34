namespace Chimera.Game.Battle.States;

/// <summary>
/// One state of a fighter's machine. The fighter runs exactly one at a time: every unpaused frame
/// <see cref="ExcuseState"/> (the frame's work) then <see cref="CheckNextState"/> (which may change state);
/// <see cref="EnterState"/>/<see cref="ExitState"/> run around every change. All times are seconds of game time.
/// </summary>
public class BasicState
{
    protected StateID _stateID;
    protected BaseCharacter _parent;

    public BasicState(BaseCharacter parent, StateID id)
    {
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        _stateID = id;
    }

    public StateID ID => _stateID;
    public BaseCharacter Parent => _parent;

    /// <summary>Once, after all states of the fighter exist.</summary>
    public virtual void LoadData() { }
    public virtual void CheckNextState() { }
    public virtual void ReloadState(ReloadStateParam? reloadData) { }
    public virtual void ExcuseState() { }
    public virtual void EnterState() { }
    public virtual void ExitState() { }
    public virtual bool CanEnterState() => true;

    /// <summary>The fighter's frame time step in seconds.</summary>
    protected float DeltaTime => _parent.DeltaTime;
}
