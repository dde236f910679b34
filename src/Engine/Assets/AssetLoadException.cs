namespace Chimera.Engine.Assets;

/// <summary>
/// An asset that could not be loaded: which file, which field (when known) and why.
/// The message is one line: "DataTable/ConfigPart.json: field 'records[3].Part_Type': &lt;reason&gt;".
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string assetPath, string? field, string reason, Exception? innerException = null)
        : base(Compose(assetPath, field, reason), innerException)
    {
        AssetPath = assetPath;
        Field = string.IsNullOrEmpty(field) ? null : field;
        Reason = reason;
    }

    /// <summary>The file relative to the assets root, e.g. "DataTable/ConfigPart.json".</summary>
    public string AssetPath { get; }

    /// <summary>The member path inside the file, e.g. "records[3].Part_Type"; null when the whole file is at fault.</summary>
    public string? Field { get; }

    public string Reason { get; }

    private static string Compose(string assetPath, string? field, string reason)
    {
        var oneLine = reason.ReplaceLineEndings(" ");
        return string.IsNullOrEmpty(field) ? $"{assetPath}: {oneLine}" : $"{assetPath}: field '{field}': {oneLine}";
    }
}
