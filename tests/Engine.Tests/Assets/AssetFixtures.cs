using Chimera.Engine.Assets;

namespace Chimera.Engine.Tests.Assets;

public sealed class FixtureEntry
{
    public string name = "";
    public float weight = 1f;
    [ValueRange(0, 20)] public System.Numerics.Vector2 speed;
}

/// <summary>A small designer asset with its own checks: a count that may not be negative and named entries.</summary>
public sealed class FixtureAsset : IAssetValidation
{
    public string title = "";
    public int count;
    public List<FixtureEntry> entries = new();

    public void Validate(AssetValidationContext context)
    {
        context.Require(count >= 0, "count", "must not be negative");
        for (var i = 0; i < entries.Count; i++)
            if (string.IsNullOrEmpty(entries[i].name)) context.Fail($"entries[{i}].name", "is empty");
    }
}

public sealed class OtherFixtureAsset
{
    public int value;
}
