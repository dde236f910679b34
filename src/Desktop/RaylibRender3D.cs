using System.Numerics;
using System.Runtime.InteropServices;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The 3D half of the Raylib backend: the lit and unlit shaders, camera views (screen or render texture), a batch of
/// lit pieces and rlgl's batch of transparent shapes. Software GL pays dearly per draw call, so lit primitives are
/// not drawn one mesh at a time: their vertices are moved to world space on the CPU into one buffer and drawn in a
/// few calls per view. Engine matrices go to OpenGL unchanged: the engine's
/// row-vector matrices have the same memory layout as OpenGL's column-major ones, and the engine projection already
/// maps its left-handed space (+z into the screen) to clip space, so the picture keeps x to the right.
/// </summary>
internal sealed unsafe class RaylibRender3D : IDisposable
{
    private const int CIRCLE_SEGMENTS = 24;
    private const int CORNER_SEGMENTS = 5;

    // ushort indices address at most 65 536 vertices per draw.
    private const int MAX_BATCH_VERTICES = 65535;
    private const int MAX_BATCH_INDICES = MAX_BATCH_VERTICES * 3;
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    private readonly PrimitiveGeometry[] mGeometry;
    private readonly LitVertex[] mVertices = new LitVertex[MAX_BATCH_VERTICES];
    private readonly ushort[] mIndices = new ushort[MAX_BATCH_INDICES];
    private int mVertexCount;
    private int mIndexCount;
    private readonly uint mVao;
    private readonly uint mVbo;
    private readonly uint mEbo;
    private Matrix4x4 mViewProjection;
    private Shader mLit;
    private Shader mUnlit;
    private readonly int mLitMvp, mLitAmbient, mLitLightColor, mLitLightDir, mLitOrtho;
    private readonly int[] mLitFog;
    private readonly int[] mUnlitFog;
    private readonly int mUnlitAdditive;
    private SceneLighting mLighting;
    private bool mInView;
    private bool mInTexture;
    private bool mUnlitActive;
    private bool mAdditive;
    private bool mDepthWrites = true;
    private bool mDisposed;

    public RaylibRender3D()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        mGeometry = new PrimitiveGeometry[shapes.Length];
        foreach (var shape in shapes) mGeometry[(int)shape] = PrimitiveGeometry.Build(shape);

        mLit = Raylib.LoadShaderFromMemory(RaylibRenderShaders.LIT_VERTEX, RaylibRenderShaders.LIT_FRAGMENT);
        mUnlit = Raylib.LoadShaderFromMemory(RaylibRenderShaders.UNLIT_VERTEX, RaylibRenderShaders.UNLIT_FRAGMENT);
        if (!Raylib.IsShaderValid(mLit) || !Raylib.IsShaderValid(mUnlit)) Log.Error("The 3D shaders did not compile; the 3D picture will be wrong.");
        mLitMvp = Raylib.GetShaderLocation(mLit, "mvp");
        mLitAmbient = Raylib.GetShaderLocation(mLit, "uAmbient");
        mLitLightColor = Raylib.GetShaderLocation(mLit, "uLightColor");
        mLitLightDir = Raylib.GetShaderLocation(mLit, "uLightDir");
        mLitOrtho = Raylib.GetShaderLocation(mLit, "uOrtho");
        mLitFog = FogLocations(mLit);
        mUnlitFog = FogLocations(mUnlit);
        mUnlitAdditive = Raylib.GetShaderLocation(mUnlit, "uAdditive");

        mVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mVao);
        mVbo = Rlgl.LoadVertexBuffer(null, MAX_BATCH_VERTICES * sizeof(LitVertex), true);
        var stride = sizeof(LitVertex);
        Attribute("vertexPosition", 3, GL_FLOAT, false, stride, 0);
        Attribute("vertexNormal", 3, GL_FLOAT, false, stride, 12);
        Attribute("vertexColor", 4, GL_UNSIGNED_BYTE, true, stride, 24);
        Attribute("vertexTexCoord2", 4, GL_UNSIGNED_BYTE, true, stride, 28);
        mEbo = Rlgl.LoadVertexBufferElement(null, MAX_BATCH_INDICES * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private void Attribute(string name, int size, int type, bool normalized, int stride, int offset)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        int location;
        fixed (byte* p = bytes) location = Rlgl.GetLocationAttrib(mLit.Id, (sbyte*)p);
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void SetLighting(in SceneLighting lighting) => mLighting = lighting;

    public void BeginView(in ViewSetup view)
    {
        if (mInView) EndView();
        Rlgl.DrawRenderBatchActive();
        if (view.Target != null)
        {
            Raylib.BeginTextureMode(Texture(view.Target));
            mInTexture = true;
        }
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(view.ClearColor));
                break;
            case CameraClearFlags.DepthOnly:
                // glClear honours the colour mask: with it off, only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // BeginMode3D pushes the 2D projection (EndMode3D restores it); its own matrices are replaced by the engine's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        var projection = view.Projection;
        var modelView = view.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&modelView.M11);
        mViewProjection = view.View * view.Projection;
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        mInView = true;

        SetViewUniforms(mLit, mLitFog, view);
        SetViewUniforms(mUnlit, mUnlitFog, view);
        Raylib.SetShaderValue(mLit, mLitOrtho, view.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(mLit, mLitAmbient, Rgb(mLighting.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(mLit, mLitLightColor, Rgb(mLighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(mLit, mLitLightDir, mLighting.LightDirection, ShaderUniformDataType.Vec3);
        mAdditive = false;
        Raylib.SetShaderValue(mUnlit, mUnlitAdditive, 0, ShaderUniformDataType.Int);
    }

    public void EndView()
    {
        if (!mInView) return;
        EndUnlit();
        FlushLit();
        SetDepthWrites(true);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        if (mInTexture)
        {
            Raylib.EndTextureMode();
            mInTexture = false;
        }
        mInView = false;
    }

    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface)
    {
        if (!mInView || (uint)shape >= (uint)mGeometry.Length) return;
        EndUnlit();
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var geometry = mGeometry[(int)shape];
        var opaque = surface.Color.A == 255;
        if (!opaque) FlushLit();
        if (mVertexCount + geometry.Positions.Count > MAX_BATCH_VERTICES || mIndexCount + geometry.Indices.Count > MAX_BATCH_INDICES) FlushLit();
        SetDepthWrites(opaque);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var c = surface.Color;
        var color = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        var look = (uint)(Byte(surface.Emission) | (Byte(surface.Gloss) << 8) | (Byte(surface.Rim) << 16));
        ProfBuild.Start();
        var first = mVertexCount;
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        for (var i = 0; i < positions.Count; i++)
        {
            ref var v = ref mVertices[mVertexCount++];
            v.Position = Vector3.Transform(positions[i], world);
            v.Normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            v.Color = color;
            v.Surface = look;
        }
        var indices = geometry.Indices;
        if (world.GetDeterminant() >= 0f)
        {
            for (var i = 0; i < indices.Count; i++) mIndices[mIndexCount++] = (ushort)(first + indices[i]);
        }
        else
        {
            // A mirrored placement turns every triangle inside out; swap two corners to keep the outside facing out.
            for (var i = 0; i < indices.Count; i += 3)
            {
                mIndices[mIndexCount++] = (ushort)(first + indices[i]);
                mIndices[mIndexCount++] = (ushort)(first + indices[i + 2]);
                mIndices[mIndexCount++] = (ushort)(first + indices[i + 1]);
            }
        }
        ProfBuild.Stop();
        if (!opaque)
        {
            FlushLit();
            SetDepthWrites(true);
        }
    }

    public static System.Diagnostics.Stopwatch ProfFlush = new(), ProfBuild = new(), ProfDraw = new();
    private void FlushLit()
    {
        if (mIndexCount == 0) return;
        ProfFlush.Start(); try {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(mLit.Id);
        // Raylib's Matrix is laid out transposed to System.Numerics.
        Rlgl.SetUniformMatrix(mLitMvp, Matrix4x4.Transpose(mViewProjection));
        Rlgl.EnableVertexArray(mVao);
        // Outward triangles wind clockwise on screen through the engine's projection, so OpenGL's "front" is the back.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        fixed (LitVertex* vertices = mVertices) Rlgl.UpdateVertexBuffer(mVbo, vertices, mVertexCount * sizeof(LitVertex), 0);
        fixed (ushort* indices = mIndices) Rlgl.UpdateVertexBufferElements(mEbo, indices, mIndexCount * sizeof(ushort), 0);
        ProfDraw.Start();
        Rlgl.DrawVertexArrayElements(0, mIndexCount, null);
        ProfDraw.Stop();
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableShader();
        mVertexCount = 0;
        mIndexCount = 0;
        } finally { ProfFlush.Stop(); }
    }

    private static int Byte(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public void DrawUnlitShape(in UnlitShape shape)
    {
        if (!mInView) return;
        BeginUnlit(shape.Additive);
        var m = shape.World;
        switch (shape.Shape)
        {
            case SpriteShape.Rect:
                Quad(P(m, -0.5f, -0.5f), P(m, 0.5f, -0.5f), P(m, 0.5f, 0.5f), P(m, -0.5f, 0.5f),
                    shape.Bottom, shape.Bottom, shape.Top, shape.Top);
                break;
            case SpriteShape.Triangle:
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin(DrawMode.Triangles);
                Vertex(P(m, -0.5f, -0.5f), shape.Bottom);
                Vertex(P(m, 0.5f, -0.5f), shape.Bottom);
                Vertex(P(m, 0f, 0.5f), shape.Top);
                Rlgl.End();
                break;
            case SpriteShape.SoftCircle:
                Fan(m, shape.Top, shape.Bottom, radial: true, 0f, 0f);
                break;
            case SpriteShape.RoundedRect:
            {
                var sx = new Vector3(m.M11, m.M12, m.M13).Length();
                var sy = new Vector3(m.M21, m.M22, m.M23).Length();
                var r = shape.Roundness * 0.5f * MathF.Min(sx, sy);
                Fan(m, shape.Top, shape.Bottom, radial: false, sx > 0f ? r / sx : 0f, sy > 0f ? r / sy : 0f);
                break;
            }
            default:
                Fan(m, shape.Top, shape.Bottom, radial: false, 0f, 0f);
                break;
        }
    }

    public void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive)
    {
        if (!mInView) return;
        BeginUnlit(additive);
        Quad(a, b, c, d, ca, cb, cc, cd);
    }

    public void CreateRenderTexture(RenderTexture texture)
    {
        if (texture.BackendHandle != null) return;
        var target = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.BackendHandle = target;
    }

    public static void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture.BackendHandle is RenderTexture2D target) Raylib.UnloadRenderTexture(target);
        texture.BackendHandle = null;
    }

    public void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint)
    {
        if (texture.BackendHandle is not RenderTexture2D target) return;
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            Vector2.Zero, 0f, ToRl(tint));
    }

    public ColorRgba[] ReadRenderTexture(RenderTexture texture)
    {
        var pixels = new ColorRgba[texture.width * texture.height];
        if (texture.BackendHandle is not RenderTexture2D target) return pixels;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var colors = Raylib.LoadImageColors(image);
        var count = Math.Min(pixels.Length, image.Width * image.Height);
        for (var i = 0; i < count; i++) pixels[i] = new ColorRgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return pixels;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        Rlgl.UnloadVertexArray(mVao);
        Rlgl.UnloadVertexBuffer(mVbo);
        Rlgl.UnloadVertexBuffer(mEbo);
        Raylib.UnloadShader(mLit);
        Raylib.UnloadShader(mUnlit);
    }

    private static int[] FogLocations(Shader shader) => new[]
    {
        Raylib.GetShaderLocation(shader, "uCamPos"),
        Raylib.GetShaderLocation(shader, "uCamForward"),
        Raylib.GetShaderLocation(shader, "uFog"),
        Raylib.GetShaderLocation(shader, "uFogColor"),
    };

    private void SetViewUniforms(Shader shader, int[] fog, in ViewSetup view)
    {
        Raylib.SetShaderValue(shader, fog[0], view.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog[1], view.CameraForward, ShaderUniformDataType.Vec3);
        var mode = mLighting.Fog ? (float)(int)mLighting.FogMode : 0f;
        Raylib.SetShaderValue(shader, fog[2], new Vector4(mode, mLighting.FogStartDistance, mLighting.FogEndDistance, mLighting.FogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fog[3], Rgb(mLighting.FogColor), ShaderUniformDataType.Vec3);
    }

    private void BeginUnlit(bool additive)
    {
        if (!mUnlitActive)
        {
            FlushLit();
            SetDepthWrites(false);
            Raylib.BeginShaderMode(mUnlit);
            mUnlitActive = true;
        }
        if (additive != mAdditive)
        {
            Rlgl.DrawRenderBatchActive();
            mAdditive = additive;
            Raylib.SetShaderValue(mUnlit, mUnlitAdditive, additive ? 1 : 0, ShaderUniformDataType.Int);
        }
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    private void EndUnlit()
    {
        if (!mUnlitActive) return;
        Raylib.EndShaderMode();
        mUnlitActive = false;
    }

    private void SetDepthWrites(bool on)
    {
        if (on == mDepthWrites) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        mDepthWrites = on;
    }

    // A triangle fan over the unit circle (or a rounded rectangle with corner radii rx, ry in unit space).
    private static void Fan(in Matrix4x4 m, ColorRgba top, ColorRgba bottom, bool radial, float rx, float ry)
    {
        var rounded = rx > 0f || ry > 0f;
        var count = rounded ? 4 * (CORNER_SEGMENTS + 1) : CIRCLE_SEGMENTS;
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var centre = P(m, 0f, 0f);
        var centreColor = radial ? top : top.Lerp(bottom, 0.5f);
        var previous = Outline(0, count, rounded, rx, ry);
        for (var i = 1; i <= count; i++)
        {
            var next = Outline(i % count, count, rounded, rx, ry);
            Vertex(centre, centreColor);
            Vertex(P(m, previous.X, previous.Y), radial ? bottom : top.Lerp(bottom, 0.5f - previous.Y));
            Vertex(P(m, next.X, next.Y), radial ? bottom : top.Lerp(bottom, 0.5f - next.Y));
            previous = next;
        }
        Rlgl.End();
    }

    private static Vector2 Outline(int i, int count, bool rounded, float rx, float ry)
    {
        if (!rounded)
        {
            var (s, c) = MathF.SinCos(i * 2f * MathF.PI / count);
            return new Vector2(0.5f * c, 0.5f * s);
        }
        var corner = i / (CORNER_SEGMENTS + 1);
        var step = i % (CORNER_SEGMENTS + 1);
        var angle = (corner + step / (float)CORNER_SEGMENTS) * 0.5f * MathF.PI;
        var (sa, ca) = MathF.SinCos(angle);
        var cx = corner is 0 or 3 ? 0.5f - rx : -0.5f + rx;
        var cy = corner is 0 or 1 ? 0.5f - ry : -0.5f + ry;
        return new Vector2(cx + rx * ca, cy + ry * sa);
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(a, ca);
        Vertex(c, cc);
        Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, ColorRgba c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 P(in Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);

    private static Vector3 Rgb(ColorRgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Color ToRl(ColorRgba c) => new(c.R, c.G, c.B, c.A);

    private RenderTexture2D Texture(RenderTexture texture)
    {
        CreateRenderTexture(texture);
        return (RenderTexture2D)texture.BackendHandle!;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct LitVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
        /// <summary>Emission, gloss and rim as bytes.</summary>
        public uint Surface;
    }
}
