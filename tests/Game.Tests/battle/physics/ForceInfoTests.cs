/*
 * Checks how ForceInfo turns a force, a friction, a begin time and an end time into the vector
 * that UseForce returns for a time step. UseForce moves the instance's own clock,
 * currentForceTime, forward, so results depend on the calls made before. One-time forces fade by
 * their friction, while continuous ones hold their value inside their window.
 */
using System.Numerics;
using Chimera.Game.Battle.Physics;
using static Chimera.Game.Battle.Physics.ForceInfo;

namespace Chimera.Game.Tests.Battle.Physics;

public class ForceInfoTests
{
    private const float H = 0.02f;

    [Fact]
    public void A_one_time_force_delivers_its_vertical_part_once()
    {
        var jump = new ForceInfo(FighterForceMode.OneTime, new Vector2(0f, 35f), 0f, 0f, DEFAULT_END_TIME);
        Assert.Equal(new Vector2(0f, 35f), jump.UseForce(H));
        Assert.Equal(Vector2.Zero, jump.UseForce(H));
        Assert.True(jump.IsActivated());
    }

    [Fact]
    public void A_one_time_force_waits_for_its_begin_then_slows_by_its_friction_and_never_reverses()
    {
        var push = new ForceInfo(FighterForceMode.OneTime, new Vector2(8f, 0f), 80f, 0.1f, DEFAULT_END_TIME);
        var seen = new List<(float T, float X)>();
        // The tuple reads the clock before UseForce moves it, so adding H gives the time the
        // returned value belongs to.
        for (int i = 0; i < 20; i++) seen.Add((push.currentForceTime + H, push.UseForce(H).X));

        foreach (var (t, x) in seen)
        {
            float expected = t < 0.1f ? 0f : MathF.Max(0f, 8f - 80f * (t - 0.1f));
            Assert.Equal(expected, x, 3);
        }
        // Guards against a push that never starts: at t = 0.12 it gives 8 - 80 * 0.02 = 6.4. Zero
        // is reached at t = 0.2, well before the last step near 0.4.
        Assert.Contains(seen, s => s.X > 6f);
        Assert.Equal(0f, seen[^1].X);
    }

    [Fact]
    public void A_mirrored_one_time_force_stops_at_zero_from_below()
    {
        // The friction carries the sign of the force: -4 + 100 * 0.02 = -2, then 0, where it must
        // stay.
        var knock = new ForceInfo(FighterForceMode.OneTime, new Vector2(-4f, 0f), -100f, 0f, DEFAULT_END_TIME);
        Assert.Equal(-2f, knock.UseForce(H).X, 4);
        Assert.Equal(0f, knock.UseForce(H).X, 4);
        Assert.Equal(0f, knock.UseForce(H).X);
    }

    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.1f, 6f)]
    [InlineData(0.3f, 6f)]
    [InlineData(0.34f, 0f)]
    public void A_continuous_force_acts_only_inside_its_window(float t, float expectedX)
    {
        // Each row makes a single call on a new force, so t is also the clock. The end time itself
        // still counts, and the friction of 50 takes nothing off.
        var force = new ForceInfo(FighterForceMode.Continuous, new Vector2(6f, 1f), 50f, 0.05f, 0.3f);
        var v = force.UseForce(t);
        Assert.Equal(expectedX, v.X);
        Assert.Equal(expectedX == 0f ? 0f : 1f, v.Y);
    }

    [Fact]
    public void A_one_time_force_gives_nothing_after_its_end_time()
    {
        var lunge = new ForceInfo(FighterForceMode.OneTime, new Vector2(20f, 0f), 10f, 0f, 0.2f);
        Assert.Equal(19f, lunge.UseForce(0.1f).X, 4);
        Assert.Equal(18f, lunge.UseForce(0.1f).X, 4);
        // The clock is now 0.21, past the end; friction alone would still leave 17.9.
        Assert.Equal(0f, lunge.UseForce(0.01f).X);
    }

    [Fact]
    public void Construction_clamps_a_negative_begin_and_a_clone_starts_afresh()
    {
        Assert.Equal(DEFAULT_END_TIME, new ForceInfo().endTime);
        var original = new ForceInfo(FighterForceMode.Continuous, new Vector2(3f, 2f), 7f, -1f, 0.5f);
        Assert.Equal(0f, original.beginTime);
        original.UseForce(0.2f);

        var copy = original.Clone();
        Assert.Equal((original.mode, original.force, original.friction, original.beginTime, original.endTime),
            (copy.mode, copy.force, copy.friction, copy.beginTime, copy.endTime));
        Assert.Equal(0f, copy.currentForceTime);
        copy.force.X = 99f;
        Assert.Equal(3f, original.force.X);
    }
}
