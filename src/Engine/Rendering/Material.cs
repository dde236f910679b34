namespace Chimera.Engine.Rendering;

/// <summary>
/// A surface for the lit shader ("$type": "Material"), loaded from e.g. "SkinMaterials/" + name and shared by every
/// piece that wears it.
/// </summary>
public sealed class Material
{
    public string name = "";
    /// <summary>"#RRGGBB[AA]".</summary>
    public string color = "#FFFFFF";
    /// <summary>0 = fully lit, 1 = glows in its own colour.</summary>
    public float emission;
    /// <summary>Strength of the highlight, 0..1.</summary>
    public float gloss = 0.3f;
    /// <summary>Strength of the rim light that outlines the silhouette, 0..1.</summary>
    public float rim = 0.35f;

    /// <summary>The parsed <see cref="color"/>.</summary>
    public ColorRgba Color => throw new NotImplementedException();
}
