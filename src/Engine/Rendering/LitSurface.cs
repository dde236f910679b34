namespace Chimera.Engine.Rendering;

/// <summary>How a lit primitive looks: base colour (alpha below 255 blends), emission, highlight and rim strength (0..1).</summary>
public readonly record struct LitSurface(ColorRgba Color, float Emission, float Gloss, float Rim);
