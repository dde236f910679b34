using System.Text.Json;

namespace Chimera.Engine.Assets;

/// <summary>
/// Implemented by asset types whose checks need the file as written, not only the values read from it (a member
/// that is absent reads as its default). <see cref="ResourceManager"/> calls it after parsing, before
/// <see cref="IAssetValidation.Validate"/>.
/// </summary>
public interface IAssetJsonValidation
{
    void ValidateJson(JsonElement root, AssetValidationContext context);
}
