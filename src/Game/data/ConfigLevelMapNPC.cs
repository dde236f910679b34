using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The story ladder. Levels past the end repeat the table while HP keeps growing by <see cref="GetHPDelta"/>.</summary>
public class ConfigLevelMapNPC : BNDataTable<ConfigLevelMapNPCRecord>
{
    /// <summary>The record of story level <paramref name="count"/>, taking the table cyclically.</summary>
    public ConfigLevelMapNPCRecord GetRecordRemainder(int count)
    {
        int index = count % Count;
        if (index < 0) index += Count;
        return records[index];
    }

    /// <summary>Per-level HP growth past the end of the table: (last HP - first HP) / record count.</summary>
    public float GetHPDelta() => (records[^1].HP_Final - records[0].HP_Final) / Count;

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (records.Count == 0) ctx.Fail("records", "needs at least one story level");
    }
}
