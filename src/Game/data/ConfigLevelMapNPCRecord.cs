namespace Chimera.Game.Data;

/// <summary>One story level: the opponent's hero, maximum HP and AI profile.</summary>
public class ConfigLevelMapNPCRecord
{
    /// <summary>Hero id of the opponent.</summary>
    public int id = -1;
    public float HP_Final;
    /// <summary>Id of the opponent's <see cref="ConfigAIRecord"/>.</summary>
    public int AILevel;
}
