using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// What the frame-data meter reads of one logic frame: the attacker's state, whether one of its attack boxes was out,
/// and the defender's state and tallies of hits taken and blocked.
/// </summary>
public readonly record struct FrameSample(
    bool Stepped,
    StateID AttackerState,
    int AttackerStateChanges,
    string? Move,
    bool AttackActive,
    StateID DefenderState,
    int DefenderHits,
    int DefenderBlocks);
