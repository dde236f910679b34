/*
 * Checks that a Transform's Euler angles, quaternion and local matrix all describe the same
 * rotation, over 2000 turns from a fixed seed and over a few exact angles in degrees.
 */
using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

public class TransformRotationTests
{
    [Fact]
    public void A_rotation_set_as_a_quaternion_is_the_rotation_drawn_and_read_back()
    {
        var random = new Random(7);
        var transform = new GameObject("Turned").Transform;
        for (int i = 0; i < 2000; i++)
        {
            // Random turns, and the straight-up and straight-down tilts where two angles fold into one.
            var euler = i < 16
                ? new Vector3(90f * (i % 4), 37f, 90f * (i / 4))
                : new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            // The first 16 cases pair four values of X with four of Z: i = 5 gives (90, 37, 90).
            var q = Transform.EulerToQuaternion(euler);
            transform.LocalRotation = q;
            // q and -q are the same turn, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(q, transform.LocalRotation)) > 0.99999f, $"{euler} came back as {transform.LocalEulerAngles}");
            var corner = new Vector3(0.5f, -0.5f, 0.5f);
            // Only a rotation was set, so the matrix must place the corner where q alone does.
            var drawn = Vector3.Transform(corner, transform.LocalMatrix);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, q), drawn) < 1e-4f, $"{euler}: a corner drawn at {drawn}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 45f, 120f)]
    public void Euler_angles_survive_the_trip_through_a_quaternion(float x, float y, float z)
    {
        var back = Transform.QuaternionToEuler(Transform.EulerToQuaternion(new Vector3(x, y, z)));
        // Angles come back between 0 and 360: 300 must not return as -60.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }
}
