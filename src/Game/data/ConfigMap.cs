using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The arenas. The last row is never drawn for story fights.</summary>
public class ConfigMap : BNDataTable<ConfigMapItem>
{
    private const int MIN_ARENAS = 2;

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        // The arena draw takes a value modulo (rows - 1).
        if (records.Count < MIN_ARENAS) ctx.Fail("records", $"needs at least {MIN_ARENAS} arenas, has {records.Count}");
    }
}
