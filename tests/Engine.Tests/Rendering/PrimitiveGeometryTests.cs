/*
 * Checks the generated meshes of the primitive shapes for size, winding and normals. One test
 * compares the bounds of the fine and coarse versions with a table of expected boxes; the other
 * walks the index list three at a time and compares each triangle's direction with the normals at
 * its corners.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, bool, Vector3, Vector3> Bounds()
    {
        var data = new TheoryData<PrimitiveShape, bool, Vector3, Vector3>();
        foreach (var coarse in new[] { false, true })
        {
            // Both detail levels share the same bounds, so a coarse mesh still needs vertices at
            // the extremes of each axis or it would come out smaller.
            data.Add(PrimitiveShape.Box, coarse, new(-0.5f), new(0.5f));
            data.Add(PrimitiveShape.Sphere, coarse, new(-0.5f), new(0.5f));
            data.Add(PrimitiveShape.Cylinder, coarse, new(-0.5f), new(0.5f));
            data.Add(PrimitiveShape.Cone, coarse, new(-0.5f), new(0.5f));
            data.Add(PrimitiveShape.Capsule, coarse, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f));
            // The outer radius of 0.65 fits a tube of radius 0.15 around a ring of radius 0.5.
            data.Add(PrimitiveShape.Torus, coarse, new(-0.65f, -0.15f, -0.65f), new(0.65f, 0.15f, 0.65f));
            data.Add(PrimitiveShape.HemiSphere, coarse, new(-0.5f, 0f, -0.5f), new(0.5f, 0.5f, 0.5f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Shapes_have_the_documented_unit_sizes(PrimitiveShape shape, bool coarse, Vector3 min, Vector3 max)
    {
        var geometry = PrimitiveGeometry.Build(shape, coarse);

        // Starting from the largest float lets the first vertex replace it; a mesh without
        // vertices would keep it and fail.
        var lo = geometry.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var hi = geometry.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        Assert.True(Vector3.Distance(min, lo) < 1e-4f && Vector3.Distance(max, hi) < 1e-4f, $"{shape}: bounds {lo}..{hi}");
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Torus)]
    [InlineData(PrimitiveShape.HemiSphere)]
    public void Every_triangle_winds_outwards_with_unit_normals(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.Build(shape);
        Assert.Equal(0, g.Indices.Count % 3);
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var (a, b, c) = (g.Indices[i], g.Indices[i + 1], g.Indices[i + 2]);
            // The cross product points to the side from which the corners run counterclockwise in
            // right-handed axes.
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // Triangles collapsed onto a pole or the cone's apex have no direction to check.
            if (face.Length() < 1e-6f) continue;
            // Only the sign of the dot product counts, so the sum needs no averaging or
            // normalising.
            var normal = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }
}
