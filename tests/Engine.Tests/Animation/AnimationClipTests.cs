using System.Numerics;
using Chimera.Engine.Animation;

namespace Chimera.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    // Keys 0 → 10 → 10 → 40 at 0, 1, 2, 3 s: flat at both ends, Catmull-Rom slopes inside.
    private static readonly BoneCurve CURVE = AnimFixture.ZCurve("Arm", (0f, 0f), (1f, 10f), (2f, 10f), (3f, 40f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(3f, 40f)]
    [InlineData(-1f, 0f)] // held before the first key
    [InlineData(5f, 40f)] // held after the last key
    // First segment: flat start (slope 0), slope 5/s at the second key: h = 0.5·10 + (0.125 − 0.25)·5 = 4.375.
    [InlineData(0.5f, 4.375f)]
    // Middle segment between equal keys, slopes 5/s and 15/s: 10 + 0.125·5 − 0.125·15 = 8.75 (a dip, no flat hold).
    [InlineData(1.5f, 8.75f)]
    // Last segment: slope 15/s at its first key, flat end: 0.5·10 + 0.125·15 + 0.5·40 = 26.875.
    [InlineData(2.5f, 26.875f)]
    public void Curve_passes_through_its_keys_and_is_smooth_between(float time, float expected)
    {
        Assert.Equal(expected, CURVE.Evaluate(time).Z, 3);
    }

    [Fact]
    public void Two_key_curve_eases_in_and_out()
    {
        var curve = AnimFixture.ZCurve("Arm", (0f, 0f), (1f, 100f));
        Assert.Equal(15.625f, curve.Evaluate(0.25f).Z, 3); // smoothstep(0.25) = 0.15625
        Assert.Equal(50f, curve.Evaluate(0.5f).Z, 3);
        Assert.Equal(84.375f, curve.Evaluate(0.75f).Z, 3);
    }

    [Fact]
    public void Each_component_follows_its_own_keys()
    {
        var curve = new BoneCurve
        {
            keys = new[] { new AnimKeyframe(0f, new Vector3(0, 10, 20)), new AnimKeyframe(1f, new Vector3(100, 10, -20)) },
        };
        Assert.Equal(new Vector3(50, 10, 0), curve.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f)]
    [InlineData(true, 2.25f, 0.25f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 2.25f, 1f)]
    public void Clip_time_wraps_when_looping_and_holds_the_end_otherwise(bool loop, float stateTime, float expected)
    {
        var clip = new AnimationClip { length = 1f, loop = loop };
        Assert.Equal(expected, clip.ClipTime(stateTime), 4);
    }
}
