namespace Chimera.Game.Battle.Definitions;

/// <summary>How a hit treats its victim. Only <see cref="Broken"/> goes through a block.</summary>
public enum HitType
{
    None = -1,
    Normal = 0,
    Hard = 1,
    Broken = 2,
    Custom = 3,
}
