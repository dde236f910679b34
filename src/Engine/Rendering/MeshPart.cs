using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// One primitive of a <see cref="MeshRenderer"/>, posed in the renderer object's local space. It takes the colour of
/// material slot <see cref="slot"/>, unless <see cref="fixedColor"/> is set (eyes, teeth, details that never recolour).
/// </summary>
public sealed class MeshPart
{
    public PrimitiveShape shape;
    public Vector3 position;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;
    public int slot;
    /// <summary>"#RRGGBB[AA]"; empty = use the slot's material.</summary>
    public string fixedColor = "";
}
