using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Looks along the object's forward (+z) from its position, y up, x right on screen. Orthographic by default.
/// Cameras draw in ascending <see cref="depth"/>; those with a <see cref="targetTexture"/> draw into it.
/// The picture is never mirrored: a camera under a mirrored parent looks where its forward points, upright.
/// </summary>
public sealed class Camera : Component
{
    private const int FALLBACK_WIDTH = 1280;
    private const int FALLBACK_HEIGHT = 720;

    public bool orthographic = true;
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float fieldOfView = 40f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>"#RRGGBB[AA]".</summary>
    public string backgroundColor = "#202838";
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;

    [NonSerialized] private RenderWorld? mWorld;
    [NonSerialized] internal int mSequence;
    [NonSerialized] private ColorText mBackground;

    /// <summary>Width / height of what the camera draws into (the screen or its texture).</summary>
    public float aspect
    {
        get
        {
            var (w, h) = PixelSize();
            return w / (float)h;
        }
    }

    /// <summary>World point → pixel position (top-left origin) and depth from the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = PixelSize();
        var view = Vector3.Transform(world, ViewMatrix());
        return ViewToScreen(view, w, h);
    }

    /// <summary>Pixel position (top-left origin) at a depth from the camera → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = PixelSize();
        var ndcX = screen.X / w * 2f - 1f;
        var ndcY = 1f - screen.Y / h * 2f;
        var aspectRatio = w / (float)h;
        var halfHeight = orthographic ? orthographicSize : screen.Z * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var view = new Vector3(ndcX * halfHeight * aspectRatio, ndcY * halfHeight, screen.Z);
        var basis = Basis();
        return basis.Position + basis.Right * view.X + basis.Up * view.Y + basis.Forward * view.Z;
    }

    /// <summary>The camera drawing to the screen with the lowest depth, or null.</summary>
    public static Camera? main
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime == null || !runtime.TryGetService<RenderWorld>(out var world)) return null;
            Camera? best = null;
            foreach (var camera in world.Cameras)
                if (camera.targetTexture == null && (best == null || camera.depth < best.depth)) best = camera;
            return best;
        }
    }

    /// <summary>The parsed <see cref="backgroundColor"/>.</summary>
    public ColorRgba BackgroundColor => mBackground.Get(backgroundColor, new ColorRgba(32, 40, 56), "Camera", Name);

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mWorld = RenderWorld.For(runtime);
        mWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        mWorld?.Remove(this);
        mWorld = null;
    }

    /// <summary>World → camera space (x right, y up, z forward), row vectors.</summary>
    public Matrix4x4 ViewMatrix()
    {
        var b = Basis();
        return new Matrix4x4(
            b.Right.X, b.Up.X, b.Forward.X, 0f,
            b.Right.Y, b.Up.Y, b.Forward.Y, 0f,
            b.Right.Z, b.Up.Z, b.Forward.Z, 0f,
            -Vector3.Dot(b.Position, b.Right), -Vector3.Dot(b.Position, b.Up), -Vector3.Dot(b.Position, b.Forward), 1f);
    }

    /// <summary>Camera space → clip space for a target of this aspect; clip z runs −1..1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix(float aspectRatio)
    {
        var n = nearClipPlane;
        var f = MathF.Max(farClipPlane, n + 1e-3f);
        if (orthographic)
        {
            var size = MathF.Max(orthographicSize, 1e-5f);
            return new Matrix4x4(
                1f / (size * aspectRatio), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var t = MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            1f / (t * aspectRatio), 0f, 0f, 0f,
            0f, 1f / t, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>Everything the backend needs to draw through this camera into a target of the given size.</summary>
    internal ViewSetup Setup(int width, int height)
    {
        var b = Basis();
        return new ViewSetup(ViewMatrix(), ProjectionMatrix(width / (float)height), b.Position, b.Forward, b.Right, b.Up,
            orthographic, width, height, targetTexture, clearFlags, BackgroundColor);
    }

    /// <summary>A camera-space point → pixels (top-left origin) with the camera depth as z.</summary>
    internal Vector3 ViewToScreen(Vector3 view, int width, int height)
    {
        var aspectRatio = width / (float)height;
        float ndcX, ndcY;
        if (orthographic)
        {
            var size = MathF.Max(orthographicSize, 1e-5f);
            ndcX = view.X / (size * aspectRatio);
            ndcY = view.Y / size;
        }
        else
        {
            var t = MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * 0.5f * MathF.PI / 180f);
            var z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
            ndcX = view.X / (z * t * aspectRatio);
            ndcY = view.Y / (z * t);
        }
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, view.Z);
    }

    /// <summary>The target's size in pixels: the texture's, else the screen's (1280×720 with no screen).</summary>
    internal (int Width, int Height) PixelSize()
    {
        if (targetTexture != null) return (Math.Max(1, targetTexture.width), Math.Max(1, targetTexture.height));
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        if (runtime != null && runtime.TryGetService<IRenderBackend>(out var backend) && backend.ScreenWidth > 0 && backend.ScreenHeight > 0)
            return (backend.ScreenWidth, backend.ScreenHeight);
        return (FALLBACK_WIDTH, FALLBACK_HEIGHT);
    }

    // Orthonormal and right-handed in the engine's sense (right = up × forward), whatever the parents' scale signs.
    private (Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward) Basis()
    {
        var m = Transform.LocalToWorldMatrix;
        var forward = SafeNormalize(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ);
        var up = SafeNormalize(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY);
        var right = SafeNormalize(Vector3.Cross(up, forward), Vector3.UnitX);
        up = Vector3.Cross(forward, right);
        return (m.Translation, right, up, forward);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-8f ? v / length : fallback;
    }
}

public enum CameraClearFlags
{
    SolidColor = 0,
    DepthOnly = 1,
    Nothing = 2,
}
