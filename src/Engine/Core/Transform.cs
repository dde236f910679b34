using System.Numerics;

namespace Chimera.Engine.Core;

/// <summary>
/// Position, Euler rotation (degrees, applied Z then X then Y like the usual component engines) and scale of a
/// game object relative to its parent. A negative x scale mirrors the object and everything below it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> mChildren = new();
    private Vector3 mLocalPosition;
    private Vector3 mLocalEulerAngles;
    private Vector3 mLocalScale = Vector3.One;
    private Transform? mParent;
    private Matrix4x4 mWorldMatrix = Matrix4x4.Identity;
    private bool mWorldDirty = true;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent => mParent;
    public IReadOnlyList<Transform> Children => mChildren;
    internal List<Transform> ChildList => mChildren;
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];

    public Vector3 LocalPosition { get => mLocalPosition; set { mLocalPosition = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => mLocalEulerAngles; set { mLocalEulerAngles = value; MarkDirty(); } }
    public Vector3 LocalScale { get => mLocalScale; set { mLocalScale = value; MarkDirty(); } }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(mLocalEulerAngles);
        set { mLocalEulerAngles = QuaternionToEuler(value); MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(mLocalPosition);

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (mWorldDirty)
            {
                // The parent first: a deferred pose above may still change this transform's local values.
                if (mParent == null)
                {
                    BeforeWorldRead?.Invoke();
                    mWorldMatrix = LocalMatrix;
                }
                else
                {
                    var parent = mParent.LocalToWorldMatrix;
                    BeforeWorldRead?.Invoke();
                    mWorldMatrix = LocalMatrix * parent;
                }
                mWorldDirty = false;
            }
            return mWorldMatrix;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (mParent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(mParent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation; ignores the skew a non-uniform parent scale would add.</summary>
    public Quaternion Rotation
    {
        get
        {
            var parent = mParent?.Rotation ?? Quaternion.Identity;
            BeforeWorldRead?.Invoke();
            return mParent == null ? LocalRotation : LocalRotation * parent;
        }
        set => LocalRotation = mParent == null ? value : value * Quaternion.Inverse(mParent.Rotation);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>Product of the scales up the hierarchy (signs included).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = mParent?.LossyScale ?? Vector3.One;
            BeforeWorldRead?.Invoke();
            return mParent == null ? mLocalScale : mLocalScale * parent;
        }
    }

    /// <summary>
    /// Runs before this transform's world values are worked out: an animator that defers its pose while visuals
    /// are off poses its bones here, the moment anything looks at them.
    /// </summary>
    internal Action? BeforeWorldRead;

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorldMatrix));
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent) return;
        for (var p = parent; p != null; p = p.mParent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        var world = Position;
        var worldRot = Rotation;
        mParent?.mChildren.Remove(this);
        mParent = parent;
        parent?.mChildren.Add(this);
        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRot;
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => mParent?.mChildren.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (mParent == null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(Math.Clamp(index, 0, mParent.mChildren.Count), this);
        GameObject.Runtime?.Updates.MarkStale();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("BODY/AnimatorHolder").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.mChildren)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search below this transform for the first descendant with the given name.</summary>
    public Transform? FindChildDeep(string name) => GameObject.FindChildDeep(name)?.Transform;

    /// <summary>Takes a dying object out of its parent's children or its scene's roots, without lifecycle calls.</summary>
    internal void DetachForDestroy()
    {
        if (mParent != null)
        {
            mParent.mChildren.Remove(this);
            mParent = null;
            MarkDirty();
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.mParent) if (p == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already: a world matrix is only cleaned after its parent's.
        if (mWorldDirty) return;
        mWorldDirty = true;
        foreach (var c in mChildren) c.MarkDirty();
    }

    public static Quaternion EulerToQuaternion(Vector3 eulerDegrees)
    {
        const float D2R = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, eulerDegrees.X * D2R);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, eulerDegrees.Y * D2R);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eulerDegrees.Z * D2R);
        // A product applies its right-hand factor first: Y, then X, then Z, about the parent's axes.
        return qz * qx * qy;
    }

    /// <summary>
    /// The exact inverse of <see cref="EulerToQuaternion"/> (Y, then X, then Z), angles in degrees in [0, 360): a
    /// rotation set as a quaternion is kept and drawn as it was set.
    /// </summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Row-vector matrix of Rz·Rx·Ry: M23 = sin x, M13 = -cos x sin y, M33 = cos x cos y, M21 = -cos x sin z, M22 = cos x cos z.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // The tilt from both its sine and its cosine stays exact near straight up, where an arcsine does not.
        float cx = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float x = MathF.Atan2(m.M23, cx);
        float y, z;
        if (cx > 1e-6f)
        {
            y = MathF.Atan2(-m.M13, m.M33);
            z = MathF.Atan2(-m.M21, m.M22);
        }
        else
        {
            // Straight up or down: only Y + Z counts; all of it goes to Y.
            y = MathF.Atan2(m.M31, m.M11);
            z = 0f;
        }
        const float R2D = 180f / MathF.PI;
        return new Vector3(Wrap(x * R2D), Wrap(y * R2D), Wrap(z * R2D));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        if (degrees >= 359.9995f) degrees = 0f;
        return degrees;
    }
}
