namespace Chimera.Engine.Assets;

/// <summary>Handed to <see cref="IAssetValidation.Validate"/>: reports a bad value of the asset being loaded.</summary>
public sealed class AssetValidationContext
{
    public AssetValidationContext(string assetPath)
    {
        AssetPath = assetPath;
    }

    /// <summary>The file being validated, relative to the assets root.</summary>
    public string AssetPath { get; }

    /// <summary>Rejects the asset: throws an <see cref="AssetLoadException"/> naming <paramref name="field"/>.</summary>
    public void Fail(string field, string reason) => throw new AssetLoadException(AssetPath, field, reason);

    /// <summary>Rejects the asset unless <paramref name="condition"/> holds.</summary>
    public void Require(bool condition, string field, string reason)
    {
        if (!condition) Fail(field, reason);
    }
}
