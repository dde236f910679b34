using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The computer-opponent profiles, keyed by profile id, ordered from easy to hard.</summary>
public class ConfigAI : BNDataTable<ConfigAIRecord>
{
    public const int MAX_RATE = 100;

    /// <summary>Every profile of one difficulty group, in table order.</summary>
    public List<ConfigAIRecord> GetAiLevel(int difficult) => records.Where(record => record.diffcult == difficult).ToList();

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (records.Count == 0)
        {
            ctx.Fail("records", "needs at least one AI profile");
            return;
        }
        for (int i = 0; i < records.Count; i++)
        {
            foreach (var (name, value) in records[i].Rates())
            {
                // Chances are compared with a draw modulo 100, so anything outside 0..100 is a typo.
                if (value < 0 || value > MAX_RATE)
                {
                    ctx.Fail($"records[{i}].{name}", $"{value} is not a chance in percent (0 to {MAX_RATE})");
                    return;
                }
            }
            foreach (var (name, value) in records[i].Distances())
            {
                if (!(value >= 0f) || float.IsInfinity(value))
                {
                    ctx.Fail($"records[{i}].{name}", $"{value} must be a finite value of at least 0");
                    return;
                }
            }
        }
    }
}
