namespace Chimera.Game.Battle.States;

/// <summary>Identifiers of the fighter states; stored and compared as integers.</summary>
public enum StateID
{
    /// <summary>The null state; also the id of the dead state.</summary>
    NullStateID = 0,
    IdleStateID = 1,
    MoveStateID = 2,
    BlockStateID = 3,
    ChargeEnergyStateID = 4,
    DashStateID = 5,
    AtkComboStateID = 6,
    SuperSkillStateID = 7,
    NormalSkillStateID = 8,
    /// <summary>No state uses it; a fighter in it would take no hits.</summary>
    CounterStateID = 9,
    UltimateSkillStateID = 10,
    HittedStateID = 11,
}
