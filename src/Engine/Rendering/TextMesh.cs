namespace Chimera.Engine.Rendering;

/// <summary>World-space text (damage numbers, name tags): drawn facing the screen at the object's position, above the 3D picture.</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.5f;
    public string color = "#FFFFFF";
    /// <summary>Outline colour; empty = none.</summary>
    public string outlineColor = "#000000";
    public bool bold = true;
    /// <summary>Multiplies the colour's alpha (fades).</summary>
    public float alpha = 1f;

    [NonSerialized] internal ColorText mColor;
    [NonSerialized] internal ColorText mOutline;
}
