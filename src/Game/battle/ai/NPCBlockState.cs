using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>Guarding for the computer fighter: it holds the block for <see cref="blockTime"/> seconds.</summary>
public class NPCBlockState : CharacterBlockState
{
    public readonly AIControl aiControl;
    /// <summary>Seconds left to block.</summary>
    public float blockTime;

    public NPCBlockState(BaseCharacter parent, AIControl ai) : base(parent) => aiControl = ai;

    /// <summary>Blocks for at least <paramref name="seconds"/> from now.</summary>
    public void RaiseBlockTime(float seconds) => blockTime = MathF.Max(blockTime, seconds);

    public override void ExcuseState() => blockTime -= DeltaTime;

    public override void EnterState()
    {
        base.EnterState();
        aiControl.counterPending = false;
    }

    public override void CheckNextState()
    {
        aiControl.TryCounter();
        if (_parent.currentState != this) return;
        if (blockTime < 0f) aiControl.EndCurrentTask();
    }

    public override void ReloadState(ReloadStateParam? reloadData)
    {
        base.ReloadState(reloadData);
        aiControl.BlockStateThinking();
    }
}
