namespace Chimera.Engine.Assets;

/// <summary>
/// Implemented by asset types that check their values after loading; <see cref="ResourceManager"/> calls
/// <see cref="Validate"/> once the file is parsed, and a failure rejects the asset with the field's name.
/// </summary>
public interface IAssetValidation
{
    void Validate(AssetValidationContext context);
}
