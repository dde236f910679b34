using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The pre-battle boosters. Rows 0, 1 and 2 are read by position as the HP, DMG and MP boosters.</summary>
public class ConfigBooster : BNDataTable<ConfigBoosterRecord>
{
    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        int needed = (int)BoosterType.NUM;
        if (records.Count < needed)
        {
            ctx.Fail("records", $"needs the {needed} boosters HP, DMG and MP, has {records.Count}");
            return;
        }
        for (int i = 0; i < needed; i++)
        {
            if (records[i].boosterType != (BoosterType)i)
            {
                ctx.Fail($"records[{i}].boosterType", $"row {i} is read as the {(BoosterType)i} booster but is {records[i].boosterType}");
                return;
            }
        }
    }
}
