using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Triangle meshes of the unit <see cref="PrimitiveShape"/>s, sized and centred exactly as that type documents,
/// with smooth normals on curved surfaces and flat ones on caps. Every triangle winds so that (b − a) × (c − a) points
/// out of the shape, which lets a backend cull back faces (reversing the winding for mirrored placements).
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>Segments around the axis and rings over a half circle of the fine meshes; coarse ones use fewer.</summary>
    public const int SLICES = 12;
    public const int SPHERE_RINGS = 8;
    public const int COARSE_SLICES = 8;
    public const int COARSE_SPHERE_RINGS = 6;

    private readonly int mSlices;
    private readonly int mRings;

    private readonly List<Vector3> mPositions = new();
    private readonly List<Vector3> mNormals = new();
    private readonly List<ushort> mIndices = new();

    private PrimitiveGeometry(int slices, int rings)
    {
        mSlices = slices;
        mRings = rings;
    }

    public IReadOnlyList<Vector3> Positions => mPositions;
    public IReadOnlyList<Vector3> Normals => mNormals;
    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices => mIndices;

    /// <param name="coarse">Fewer segments, for pieces that cover few pixels.</param>
    public static PrimitiveGeometry Build(PrimitiveShape shape, bool coarse = false)
    {
        var g = coarse ? new PrimitiveGeometry(COARSE_SLICES, COARSE_SPHERE_RINGS) : new PrimitiveGeometry(SLICES, SPHERE_RINGS);
        var rings = g.mRings;
        switch (shape)
        {
            case PrimitiveShape.Box:
                g.AddBox();
                break;
            case PrimitiveShape.Sphere:
                g.Revolve(Arc(0f, -90f, 90f, rings));
                break;
            case PrimitiveShape.Cylinder:
                g.Revolve(new[] { (0.5f, -0.5f, 1f, 0f), (0.5f, 0.5f, 1f, 0f) });
                g.AddDisk(-0.5f, down: true);
                g.AddDisk(0.5f, down: false);
                break;
            case PrimitiveShape.Cone:
            {
                // The side's outward normal is perpendicular to the slope from the base rim (0.5, −0.5) to the apex (0, 0.5).
                var n = Vector2.Normalize(new Vector2(1f, 0.5f));
                g.Revolve(new[] { (0.5f, -0.5f, n.X, n.Y), (0f, 0.5f, n.X, n.Y) });
                g.AddDisk(-0.5f, down: true);
                break;
            }
            case PrimitiveShape.Capsule:
            {
                var profile = new List<(float, float, float, float)>(Arc(-0.5f, -90f, 0f, rings / 2));
                profile.AddRange(Arc(0.5f, 0f, 90f, rings / 2));
                g.Revolve(profile);
                break;
            }
            case PrimitiveShape.Torus:
                g.AddTorus(0.5f, 0.15f);
                break;
            case PrimitiveShape.HemiSphere:
                g.Revolve(Arc(0f, 0f, 90f, rings / 2));
                g.AddDisk(0f, down: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        }
        return g;
    }

    // Profile points (radius, y, normal radius, normal y) of a radius-0.5 arc centred at (0, centreY), from angle a to b.
    private static (float, float, float, float)[] Arc(float centreY, float fromDegrees, float toDegrees, int steps)
    {
        var points = new (float, float, float, float)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(a);
            // The poles sit exactly on the axis.
            if (MathF.Abs(c) < 1e-6f) c = 0f;
            points[i] = (0.5f * c, centreY + 0.5f * s, c, s);
        }
        return points;
    }

    private void Revolve(IReadOnlyList<(float R, float Y, float NR, float NY)> profile)
    {
        var start = mPositions.Count;
        var ring = mSlices + 1;
        foreach (var (r, y, nr, ny) in profile)
        {
            for (var j = 0; j <= mSlices; j++)
            {
                var (s, c) = MathF.SinCos(j * 2f * MathF.PI / mSlices);
                mPositions.Add(new Vector3(r * c, y, r * s));
                mNormals.Add(Vector3.Normalize(new Vector3(nr * c, ny, nr * s)));
            }
        }
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var j = 0; j < mSlices; j++)
            {
                var a = start + i * ring + j;
                var b = a + ring;
                Quad(a, b, b + 1, a + 1);
            }
        }
    }

    private void AddDisk(float y, bool down)
    {
        var normal = down ? -Vector3.UnitY : Vector3.UnitY;
        var centre = mPositions.Count;
        mPositions.Add(new Vector3(0f, y, 0f));
        mNormals.Add(normal);
        for (var j = 0; j <= mSlices; j++)
        {
            var (s, c) = MathF.SinCos(j * 2f * MathF.PI / mSlices);
            mPositions.Add(new Vector3(0.5f * c, y, 0.5f * s));
            mNormals.Add(normal);
        }
        for (var j = 0; j < mSlices; j++)
        {
            if (down) Triangle(centre, centre + 1 + j, centre + 2 + j);
            else Triangle(centre, centre + 2 + j, centre + 1 + j);
        }
    }

    private void AddBox()
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = mPositions.Count;
            var centre = n * 0.5f;
            mPositions.Add(centre - u * 0.5f - v * 0.5f);
            mPositions.Add(centre + u * 0.5f - v * 0.5f);
            mPositions.Add(centre + u * 0.5f + v * 0.5f);
            mPositions.Add(centre - u * 0.5f + v * 0.5f);
            for (var k = 0; k < 4; k++) mNormals.Add(n);
            Quad(start, start + 1, start + 2, start + 3);
        }
    }

    private void AddTorus(float ringRadius, float tubeRadius)
    {
        var start = mPositions.Count;
        // Multiples of four, so the ring and the tube reach their full extent on every axis.
        var tubeSlices = mRings >= SPHERE_RINGS ? 8 : 4;
        var tubeRing = tubeSlices + 1;
        var ringSlices = mSlices + 4;
        for (var i = 0; i <= ringSlices; i++)
        {
            var (su, cu) = MathF.SinCos(i * 2f * MathF.PI / ringSlices);
            for (var j = 0; j <= tubeSlices; j++)
            {
                var (sv, cv) = MathF.SinCos(j * 2f * MathF.PI / tubeSlices);
                var r = ringRadius + tubeRadius * cv;
                mPositions.Add(new Vector3(r * cu, tubeRadius * sv, r * su));
                mNormals.Add(new Vector3(cv * cu, sv, cv * su));
            }
        }
        for (var i = 0; i < ringSlices; i++)
        {
            for (var j = 0; j < tubeSlices; j++)
            {
                var a = start + i * tubeRing + j;
                var b = a + tubeRing;
                Quad(a, a + 1, b + 1, b);
            }
        }
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(int a, int b, int c)
    {
        mIndices.Add((ushort)a);
        mIndices.Add((ushort)b);
        mIndices.Add((ushort)c);
    }
}
