using Chimera.Engine.Assets;

namespace Chimera.Engine.Rendering;

/// <summary>
/// A surface for the lit shader ("$type": "Material"), loaded from e.g. "SkinMaterials/" + name and shared by every
/// piece that wears it.
/// </summary>
public sealed class Material : IAssetValidation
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

    [NonSerialized] private ColorText mColor;

    /// <summary>The parsed <see cref="color"/> (white, with a warning, when it is not a colour).</summary>
    public ColorRgba Color => mColor.Get(color, ColorRgba.White, "Material", name);

    /// <summary>What the lit shader draws with.</summary>
    public LitSurface Surface => new(Color, Math.Clamp(emission, 0f, 1f), Math.Clamp(gloss, 0f, 1f), Math.Clamp(rim, 0f, 1f));

    public void Validate(AssetValidationContext context)
    {
        context.Require(ColorText.IsValid(color, allowEmpty: false), nameof(color), $"'{color}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        context.Require(emission is >= 0f and <= 1f, nameof(emission), "must lie in 0..1");
        context.Require(gloss is >= 0f and <= 1f, nameof(gloss), "must lie in 0..1");
        context.Require(rim is >= 0f and <= 1f, nameof(rim), "must lie in 0..1");
    }
}
