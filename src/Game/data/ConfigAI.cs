namespace Chimera.Game.Data;

/// <summary>The computer-opponent profiles, keyed by profile id, ordered from easy to hard.</summary>
public class ConfigAI : BNDataTable<ConfigAIRecord>
{
    /// <summary>Every profile of one difficulty group, in table order.</summary>
    public List<ConfigAIRecord> GetAiLevel(int difficult) => records.Where(record => record.diffcult == difficult).ToList();
}
