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

    [NonSerialized] private Matrix4x4 mLocal;
    [NonSerialized] private Vector3 mLocalPosition;
    [NonSerialized] private Vector3 mLocalRotation;
    [NonSerialized] private Vector3 mLocalScale;
    [NonSerialized] private bool mLocalValid;
    [NonSerialized] internal ColorText mFixedColor;

    /// <summary>The part's pose in the renderer's space, rebuilt only when position, rotation or scale changed.</summary>
    internal Matrix4x4 LocalMatrix
    {
        get
        {
            if (!mLocalValid || position != mLocalPosition || rotation != mLocalRotation || scale != mLocalScale)
            {
                mLocalPosition = position;
                mLocalRotation = rotation;
                mLocalScale = scale;
                mLocal = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Core.Transform.EulerToQuaternion(rotation))
                    * Matrix4x4.CreateTranslation(position);
                mLocalValid = true;
            }
            return mLocal;
        }
    }
}
