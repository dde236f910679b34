using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The story ladder. Levels past the end repeat the table while HP keeps growing by <see cref="GetHPDelta"/>.</summary>
public class ConfigLevelMapNPC : BNDataTable<ConfigLevelMapNPCRecord>
{
    /// <summary>Levels are addressed by position; their key is the opponent hero, which many levels share.</summary>
    protected override bool UniqueKeys => false;

    /// <summary>
    /// The record of story level <paramref name="count"/>, taking the table cyclically; null only for an empty
    /// table (an authored table has levels, but a remote override could in principle leave none).
    /// </summary>
    public ConfigLevelMapNPCRecord? GetRecordRemainder(int count)
    {
        if (Count == 0) return null;
        int index = count % Count;
        if (index < 0) index += Count;
        return records[index];
    }

    /// <summary>Per-level HP growth past the end of the table: (last HP - first HP) / record count; 0 when empty.</summary>
    public float GetHPDelta() => Count == 0 ? 0f : (records[^1].HP_Final - records[0].HP_Final) / Count;

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (records.Count == 0) ctx.Fail("records", "needs at least one story level");
    }
}
