using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The hero roster, keyed by hero id.</summary>
public class ConfigFighter : BNDataTable<ConfigFighterRecord>
{
    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var colors = records[i].colorMapping;
            // GetMatConfig never picks entry 0, so a hero needs a base look plus at least one variant.
            if (colors == null || colors.Count < 2)
            {
                ctx.Fail($"records[{i}].colorMapping", "needs at least two colour variants (entry 0 is never chosen)");
                return;
            }
            for (int j = 0; j < colors.Count; j++)
            {
                if (colors[j] == null)
                {
                    ctx.Fail($"records[{i}].colorMapping[{j}]", "is null");
                    return;
                }
            }
        }
    }
}
