using System.Numerics;
using System.Runtime.InteropServices;
using Chimera.Engine.Rendering;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The lit pieces of a view, drawn in a few calls. Software GL pays dearly per draw call (about 50 µs each under
/// llvmpipe), so pieces are not drawn one mesh at a time: their vertices are moved to world space on the CPU, with
/// colour and look per vertex, into one buffer. Mirrored placements get their triangles re-wound so back faces can be
/// culled; pieces small on screen use the coarse meshes.
/// </summary>
internal sealed unsafe class RaylibRenderLitBatch : IDisposable
{
    // ushort indices address at most 65 536 vertices per draw.
    private const int MAX_BATCH_VERTICES = 65535;
    private const int MAX_BATCH_INDICES = MAX_BATCH_VERTICES * 3;
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    // Pieces smaller than this on screen (pixels across) use the coarse meshes.
    private const float COARSE_BELOW_PIXELS = 28f;

    private readonly PrimitiveGeometry[] mGeometry;
    private readonly PrimitiveGeometry[] mCoarseGeometry;
    private float mPixelsPerUnit;
    private bool mOrthographic;
    private Vector3 mCameraPosition;
    private Vector3 mCameraForward;
    private readonly LitVertex[] mVertices = new LitVertex[MAX_BATCH_VERTICES];
    private readonly ushort[] mIndices = new ushort[MAX_BATCH_INDICES];
    private int mVertexCount;
    private int mIndexCount;
    private readonly uint mVao;
    private readonly uint mVbo;
    private readonly uint mEbo;

    private readonly uint mShaderId;
    private readonly int mMvp;
    private Matrix4x4 mViewProjection;

    public RaylibRenderLitBatch(Shader shader)
    {
        mShaderId = shader.Id;
        mMvp = Raylib.GetShaderLocation(shader, "mvp");
        var shapes = Enum.GetValues<PrimitiveShape>();
        mGeometry = new PrimitiveGeometry[shapes.Length];
        mCoarseGeometry = new PrimitiveGeometry[shapes.Length];
        foreach (var shape in shapes)
        {
            mGeometry[(int)shape] = PrimitiveGeometry.Build(shape);
            mCoarseGeometry[(int)shape] = PrimitiveGeometry.Build(shape, coarse: true);
        }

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
        fixed (byte* p = bytes) location = Rlgl.GetLocationAttrib(mShaderId, (sbyte*)p);
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void BeginView(in ViewSetup view)
    {
        mViewProjection = view.View * view.Projection;
        // Projection M22 is 1 / half-height (orthographic) or 1 / tan(half the field of view).
        mPixelsPerUnit = view.Projection.M22 * view.Height * 0.5f;
        mOrthographic = view.Orthographic;
        mCameraPosition = view.CameraPosition;
        mCameraForward = view.CameraForward;
    }

    /// <summary>Adds a piece in world space; false when it cannot be drawn (unknown shape, zero scale).</summary>
    public bool Append(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface)
    {
        if ((uint)shape >= (uint)mGeometry.Length || !Matrix4x4.Invert(world, out var inverse)) return false;
        var geometry = IsSmallOnScreen(world) ? mCoarseGeometry[(int)shape] : mGeometry[(int)shape];
        if (mVertexCount + geometry.Positions.Count > MAX_BATCH_VERTICES || mIndexCount + geometry.Indices.Count > MAX_BATCH_INDICES) Flush();
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var c = surface.Color;
        var color = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        var look = (uint)(Byte(surface.Emission) | (Byte(surface.Gloss) << 8) | (Byte(surface.Rim) << 16));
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
        return true;
    }

    /// <summary>Draws everything appended since the last flush.</summary>
    public void Flush()
    {
        if (mIndexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(mShaderId);
        // Raylib's Matrix is laid out transposed to System.Numerics.
        Rlgl.SetUniformMatrix(mMvp, Matrix4x4.Transpose(mViewProjection));
        Rlgl.EnableVertexArray(mVao);
        // Outward triangles wind clockwise on screen through the engine's projection, so OpenGL's "front" is the back.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        fixed (LitVertex* vertices = mVertices) Rlgl.UpdateVertexBuffer(mVbo, vertices, mVertexCount * sizeof(LitVertex), 0);
        fixed (ushort* indices = mIndices) Rlgl.UpdateVertexBufferElements(mEbo, indices, mIndexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, mIndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableShader();
        mVertexCount = 0;
        mIndexCount = 0;
    }

    private bool IsSmallOnScreen(in Matrix4x4 world)
    {
        var size = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var pixels = MathF.Sqrt(size) * mPixelsPerUnit;
        if (!mOrthographic) pixels /= MathF.Max(Vector3.Dot(world.Translation - mCameraPosition, mCameraForward), 0.05f);
        return pixels < COARSE_BELOW_PIXELS;
    }

    private static int Byte(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(mVao);
        Rlgl.UnloadVertexBuffer(mVbo);
        Rlgl.UnloadVertexBuffer(mEbo);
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
