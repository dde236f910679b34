/*
 * Drives a rigid cube against fixed planes and checks how its motion ends: flat on a face within
 * the walls, identically for equal starts, and with shrinking bounces on a plain drop. Tossed
 * builds a cube in a box from a seeded random generator, and two of the tests hand it to Settle
 * with a limit of 2000 steps. The drop test calls Step itself so that it can watch the height
 * after each step.
 */
using System.Numerics;
using Chimera.Engine.Physics3D;
using Xunit;

namespace Chimera.Engine.Tests.Physics3D;

public class RigidCubeTests
{
    private const float DT = 1f / 50f;

    private static RigidCube Tossed(int seed)
    {
        var rng = new Random(seed);
        var cube = new RigidCube { HalfSize = 0.5f };
        cube.AddPlane(new RigidPlane(Vector3.UnitY, 0f));
        // With inward normals and an offset of -3 the walls stand at x and z = ±3, so a cube with
        // half size 0.5 lying flat against one has its centre at 2.5.
        foreach (var wall in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }) cube.AddPlane(new RigidPlane(wall, -3f));
        cube.Position = new Vector3(0f, 2f, 0f);
        // W is 1 before normalising, so the length cannot be zero whatever the seed gives.
        cube.Rotation = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1f));
        cube.Velocity = new Vector3((float)rng.NextDouble() * 4f - 2f, 8f, (float)rng.NextDouble() * 4f - 2f);
        cube.AngularVelocity = new Vector3((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 30f - 15f);
        return cube;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void ATossedCube_ComesToRestFlatOnAFace_InsideTheWalls(int seed)
    {
        var cube = Tossed(seed);
        int steps = cube.Settle(DT, 2000);

        Assert.True(cube.IsAsleep);
        Assert.True(steps < 600, $"took {steps} steps to settle");
        Assert.Equal(0.5f, cube.Position.Y, 3);
        Assert.InRange(MathF.Abs(cube.Position.X), 0f, 2.5f + 1e-3f);
        Assert.InRange(MathF.Abs(cube.Position.Z), 0f, 2.5f + 1e-3f);
        // Flat: exactly one local axis points straight up.
        var up = Vector3.Transform(cube.LocalAxisToward(Vector3.UnitY), cube.Rotation);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.99999f);
    }

    [Fact]
    public void TheSameStart_EndsTheSameWay()
    {
        var a = Tossed(99);
        var b = Tossed(99);
        a.Settle(DT, 2000);
        b.Settle(DT, 2000);
        Assert.Equal(a.Position, b.Position);
        Assert.Equal(a.Rotation, b.Rotation);
    }

    [Fact]
    public void ADroppedCube_BouncesLowerEachTime_AndFrictionStopsItsSlide()
    {
        var cube = new RigidCube { Restitution = 0.5f, Friction = 0.6f };
        cube.AddPlane(new RigidPlane(Vector3.UnitY, 0f));
        cube.Position = new Vector3(0f, 3f, 0f);
        cube.Velocity = new Vector3(3f, 0f, 0f);
        var peaks = new List<float>();
        float last = cube.Position.Y;
        bool rising = false;
        for (int i = 0; i < 400 && !cube.IsAsleep; i++)
        {
            cube.Step(DT);
            // A peak is the last height before a fall that follows a rise; rising starts false, so
            // the drop from 3 is not counted.
            if (rising && cube.Position.Y < last) peaks.Add(last);
            rising = cube.Position.Y > last;
            last = cube.Position.Y;
        }
        Assert.True(peaks.Count >= 1, "it never bounced");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1]);
        Assert.True(peaks[0] < 3f);
        Assert.True(cube.IsAsleep);
        Assert.Equal(Vector3.Zero, cube.Velocity);
    }
}
