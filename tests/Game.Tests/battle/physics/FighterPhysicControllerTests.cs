/*
 * Steps fighter bodies through a small physics world and checks speeds, contacts and landings. A
 * test places fighters with PhysicsFixture, gives them a Move or a SetForce program, and calls
 * Step with the fixed length H; nothing moves between steps. A ForceInfo holds a mode, a speed, a
 * friction, a delay and an end time, and SetForce turns it to the facing direction. CurrentForce
 * is the speed in effect, and RunningForce is the program still running, or null once it has
 * ended.
 */
using System.Numerics;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using static Chimera.Game.Battle.Physics.ForceInfo;
using static Chimera.Game.Tests.Battle.Physics.PhysicsFixture;

namespace Chimera.Game.Tests.Battle.Physics;

public sealed class FighterPhysicControllerTests : IDisposable
{
    /// <summary>
    /// Added to the vertical speed in full at each step, not multiplied by H; the jump test relies
    /// on this.
    /// </summary>
    private static readonly float G = GameLayers.PHYSICS_GRAVITY.Y;
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// Places a fighter at height 0 and steps it once, because IsGrounded is worked out by a step
    /// and not by the placement.
    /// </summary>
    private FighterPhysicController Grounded(float x, bool player = true)
    {
        var fighter = mFix.AddFighter(x, 0f, player);
        fighter.Step(H, mFix.World);
        Assert.True(fighter.IsGrounded);
        return fighter;
    }

    /// <summary>
    /// First builds up a run of 30, then jumps. The jump has no horizontal part and must leave the
    /// run as it is.
    /// </summary>
    [Fact]
    public void A_jump_sets_the_vertical_speed_once_and_keeps_the_horizontal_speed()
    {
        var fighter = Grounded(0f);
        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.Continuous, new Vector2(30f, 0f), 0f, 0f, 0.03f), false);
        fighter.Step(H, mFix.World);
        Assert.Equal(30f, fighter.CurrentForce.X);

        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(0f, 35f), 0f, 0f, DEFAULT_END_TIME), false);
        fighter.Step(H, mFix.World);
        Assert.Equal(35f + G, fighter.CurrentForce.Y, 4);
        Assert.Equal(30f, fighter.CurrentForce.X);
        Assert.False(fighter.IsGrounded);
        Assert.NotNull(fighter.RunningForce);

        // The second step adds gravity only: 35 + 2G and not 35 + G again, so the take-off speed
        // was given once.
        fighter.Step(H, mFix.World);
        Assert.Null(fighter.RunningForce);
        Assert.Equal(35f + 2f * G, fighter.CurrentForce.Y, 4);
    }

    /// <summary>
    /// Steps until the fighter is back on the ground and records the highest point. The limit of
    /// 500 steps ends the loop if it never lands.
    /// </summary>
    [Fact]
    public void A_jump_of_take_off_speed_22_8_lasts_about_six_tenths_of_a_second_and_clears_one_and_a_half_fighter_heights()
    {
        var fighter = Grounded(0f);
        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(0f, 22.8f), 0f, 0f, DEFAULT_END_TIME), true);
        int steps = 0;
        float top = 0f;
        do
        {
            fighter.Step(H, mFix.World);
            steps++;
            top = MathF.Max(top, fighter.Transform.Position.Y);
        } while (!fighter.IsGrounded && steps < 500);

        // With H at 0.02 s this allows 28 to 32 steps in the air.
        Assert.InRange(steps * H, 0.56f, 0.64f);
        // A fighter is about 2.2 units tall.
        Assert.InRange(top, 3.2f, 3.4f);
        Assert.Equal(0f, fighter.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The push has speed 8, friction 80 and a delay of 0.1 s, and it is given to a fighter already
    /// moving at 5.
    /// </summary>
    [Fact]
    public void The_block_push_waits_then_slides_and_the_ground_friction_takes_the_remainder()
    {
        var fighter = Grounded(0f);
        fighter.Move(new Vector2(0.1f, 0f));
        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.Continuous, new Vector2(5f, 0f), 0f, 0f, 0.03f), false);
        fighter.Step(H, mFix.World);
        Assert.Equal(5f, fighter.CurrentForce.X);

        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(8f, 0f), 80f, 0.1f, DEFAULT_END_TIME), true);
        float t = 0f;
        float last = 0f;
        while (fighter.RunningForce != null)
        {
            fighter.Step(H, mFix.World);
            t += H;
            // At t = 0.15 the push has run for 0.05 s, so the speed is 8 - 80 * 0.05 = 4. Only
            // positive values are compared, and the latest of them is kept in last.
            float expected = t < 0.1f ? 0f : 8f - 80f * (t - 0.1f);
            if (expected > 0f)
            {
                Assert.Equal(expected, fighter.CurrentForce.X, 3);
                last = expected;
            }
            Assert.True(t < 1f, "the push never ended");
        }
        // Ground friction takes up to 10 per step, so a remainder below 10 is gone after one more
        // step and lands on exactly 0.
        Assert.InRange(fighter.CurrentForce.X, 0f, 9.99f);
        Assert.Equal(last, fighter.CurrentForce.X, 3);
        fighter.Step(H, mFix.World);
        Assert.Equal(0f, fighter.CurrentForce.X);
    }

    /// <summary>
    /// Two kinds of braking follow each other: the program's own friction, per second, until 0.2 s,
    /// and then the ground's, per step.
    /// </summary>
    [Fact]
    public void After_its_end_time_a_lunge_gives_no_more_speed_and_the_ground_friction_brakes_10_per_step()
    {
        var fighter = Grounded(0f);
        fighter.SetForce(Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(30f, 0f), 10f, 0f, 0.2f), true);
        var speeds = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            fighter.Step(H, mFix.World);
            speeds.Add(fighter.CurrentForce.X);
        }
        // 10 steps of 30 - 10 t, then the program stops (at 28) and friction takes 28 -> 18 -> 8 -> 0.
        Assert.Equal(28f, speeds[9], 3);
        // Index 10 still shows 28: the program has ended but ground friction starts one step
        // later. The last brake would give 8 - 10, and it stops at 0 instead of reversing.
        Assert.Equal(new[] { 28f, 18f, 8f, 0f }, speeds.Skip(10).Select(s => MathF.Round(s, 3)).ToArray());
        Assert.Null(fighter.RunningForce);
    }

    /// <summary>
    /// The flag has to survive steps without movement, or a fighter resting against a wall would
    /// seem to have left it.
    /// </summary>
    [Fact]
    public void A_fighter_standing_still_skips_the_wall_test_and_keeps_its_wall_flag()
    {
        mFix.AddLeftWall(-2f);
        var fighter = Grounded(-1f);
        // Walks left by 0.5 per step until the wall is met; the centre then rests half a body
        // width from the wall's edge.
        for (int i = 0; i < 10 && !fighter.IsHitWall; i++)
        {
            fighter.Move(new Vector2(-0.5f, 0f));
            fighter.Step(H, mFix.World);
        }
        Assert.True(fighter.IsHitWall);
        Assert.Equal(-2f + HALF_WIDTH, fighter.Transform.Position.X, 4);

        Steps(fighter, 5, mFix.World);
        Assert.True(fighter.IsHitWall);
        Assert.Equal(-2f + HALF_WIDTH, fighter.Transform.Position.X, 4);

        // A move away from the wall runs the test again, and that clears the flag.
        fighter.Move(new Vector2(0.5f, 0f));
        fighter.Step(H, mFix.World);
        Assert.False(fighter.IsHitWall);
    }

    /// <summary>
    /// The hit type suffered before the push decides the outcome, so SufferHit comes before
    /// SetForce.
    /// </summary>
    [Theory]
    [InlineData(HitType.Hard, true)]
    [InlineData(HitType.Normal, false)]
    public void A_hard_knock_back_bounces_off_the_wall_at_half_speed_and_a_normal_one_stops(HitType type, bool bounces)
    {
        mFix.AddLeftWall(-2f);
        var fighter = Grounded(0f);
        SufferHit(fighter, type);
        fighter.SetForce(-Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(20f, 0f), 0f, 0f, DEFAULT_END_TIME), true);

        for (int i = 0; i < 30 && !fighter.IsHitWall; i++) fighter.Step(H, mFix.World);
        Assert.True(fighter.IsHitWall);
        Assert.Equal(-2f + HALF_WIDTH, fighter.Transform.Position.X, 4);
        // Facing left turns 20 into -20. The hard hit reverses and halves it to 10; the normal hit
        // keeps -20 in the program while the wall holds the body in place.
        Assert.Equal(bounces ? 10f : -20f, fighter.RunningForce!.force.X, 4);

        Steps(fighter, 10, mFix.World);
        if (bounces)
        {
            // With no friction the rebound stays at 10, so ten steps of 0.02 s carry the body
            // about 2 units, clearly more than the 1 unit asked for.
            Assert.Equal(10f, fighter.CurrentForce.X, 4);
            Assert.True(fighter.Transform.Position.X > -2f + HALF_WIDTH + 1f);
        }
        else
        {
            Assert.Equal(-2f + HALF_WIDTH, fighter.Transform.Position.X, 4);
        }
    }

    /// <summary>
    /// At 20 the victim covers 0.4 per step, so ten steps would take it far past the opponent if
    /// the body did not stop it. Touching means the centres are two half widths apart.
    /// </summary>
    [Fact]
    public void A_hard_knock_back_stops_at_the_opponents_body()
    {
        var victim = Grounded(0f);
        Grounded(-1f, player: false);
        SufferHit(victim, HitType.Hard);
        victim.SetForce(-Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(20f, 0f), 0f, 0f, DEFAULT_END_TIME), true);
        Steps(victim, 10, mFix.World);
        Assert.Equal(-1f + 2f * HALF_WIDTH, victim.Transform.Position.X, 3);
    }

    [Fact]
    public void A_hard_knock_back_through_the_opponent_does_not_shove_it()
    {
        var victim = Grounded(0f);
        var opponent = Grounded(-1f, player: false);
        SufferHit(victim, HitType.Hard);
        victim.SetForce(-Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(20f, 0f), 0f, 0f, DEFAULT_END_TIME), true);
        // The opponent is stepped as well, since a shove could show up in its own step; it must
        // stay at -1 after each round.
        for (int i = 0; i < 10; i++)
        {
            victim.Step(H, mFix.World);
            opponent.Step(H, mFix.World);
            Assert.Equal(-1f, opponent.Transform.Position.X, 4);
        }
        Assert.True(victim.Transform.Position.X >= -1f + 2f * HALF_WIDTH - 0.01f);
    }

    [Fact]
    public void A_knock_back_bouncing_off_a_wall_stops_at_the_attacker()
    {
        // Cornered: the victim flies into the wall, bounces back and meets the attacker standing in front of it.
        mFix.AddLeftWall(-2f);
        var victim = Grounded(-1.2f);
        var attacker = Grounded(-0.4f, player: false);
        SufferHit(victim, HitType.Hard);
        victim.SetForce(-Vector2.UnitX, new ForceInfo(FighterForceMode.OneTime, new Vector2(20f, 0f), 0f, 0f, DEFAULT_END_TIME), true);
        // The gap is checked after each step and not just at the end, so passing through the
        // attacker for a moment also fails.
        for (int i = 0; i < 40; i++)
        {
            victim.Step(H, mFix.World);
            attacker.Step(H, mFix.World);
            float gap = attacker.Transform.Position.X - victim.Transform.Position.X;
            Assert.True(gap >= 2f * HALF_WIDTH - 0.01f, $"step {i}: the bodies are {gap:0.000} apart");
        }
        Assert.True(victim.Transform.Position.X >= -2f + HALF_WIDTH - 0.01f, "the victim ends inside the arena");
    }

    // Bodies that came to overlap (a landing on the opponent, fighters placed by hand) part at once and for good:
    // each ends on its own side of the other, touching, and a wall still holds the one with its back to it.
    [Theory]
    [InlineData(0f, 0.1f, 3f, null)]
    [InlineData(0f, -0.1f, 3f, null)]
    [InlineData(0f, 0.05f, 0f, null)]
    [InlineData(0.05f, 0f, 0f, null)]
    [InlineData(-1.7f, -1.66f, 0f, -2f)]
    [InlineData(-1.66f, -1.7f, 0f, -2f)]
    [InlineData(-1.7f, -1.6f, 2.5f, -2f)]
    public void Fighters_inside_each_other_step_apart_and_stay_apart(float playerX, float enemyX, float enemyY, float? leftWall)
    {
        if (leftWall is float edge) mFix.AddLeftWall(edge);
        var player = mFix.AddFighter(playerX);
        var enemy = mFix.AddFighter(enemyX, enemyY, player: false);
        // Records which side the enemy starts on: 1 for right, -1 for left. The fighters must
        // separate in that direction and not swap places.
        float side = MathF.Sign(enemyX - playerX);
        for (int i = 0; i < 90; i++)
        {
            player.Step(H, mFix.World);
            enemy.Step(H, mFix.World);
            var a = player.PhysicCollider!.Bounds;
            var b = enemy.PhysicCollider!.Bounds;
            // The overlap on an axis is the smaller maximum minus the larger minimum, negative
            // when there is a gap. Bodies intersect only if both axes are positive, so a fighter
            // still falling above the other is allowed.
            float overlapX = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
            float overlapY = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
            Assert.False(overlapX > 1e-3f && overlapY > 1e-3f, $"step {i}: the bodies overlap by {overlapX} x {overlapY}");
        }
        Assert.True(player.IsGrounded && enemy.IsGrounded);
        float gap = enemy.Transform.Position.X - player.Transform.Position.X;
        Assert.Equal(side, MathF.Sign(gap));
        // They must end touching: drifting further apart fails just like staying inside each
        // other.
        Assert.Equal(2f * HALF_WIDTH, MathF.Abs(gap), 2);
        if (leftWall is float wall)
            Assert.True(MathF.Min(player.Transform.Position.X, enemy.Transform.Position.X) >= wall + HALF_WIDTH - 1e-4f);
    }

    /// <summary>
    /// The pair closes by 0.4 per round from a distance of 3, so 20 rounds are more than enough to
    /// press them together.
    /// </summary>
    [Fact]
    public void Two_fighters_walking_into_each_other_stop_at_contact_and_can_walk_away()
    {
        var player = Grounded(0f);
        var enemy = Grounded(3f, player: false);
        for (int i = 0; i < 20; i++)
        {
            player.Move(new Vector2(0.2f, 0f));
            enemy.Move(new Vector2(-0.2f, 0f));
            player.Step(H, mFix.World);
            enemy.Step(H, mFix.World);
            float gap = enemy.Transform.Position.X - player.Transform.Position.X;
            Assert.True(gap >= 2f * HALF_WIDTH - 1e-4f, $"step {i}: the fighters overlap (gap {gap})");
        }
        float contact = enemy.Transform.Position.X - player.Transform.Position.X;
        Assert.Equal(2f * HALF_WIDTH, contact, 3);

        // Contact must not hold them: each gets its full 0.2 away from the other, which widens the
        // gap by 0.4.
        float before = player.Transform.Position.X;
        player.Move(new Vector2(-0.2f, 0f));
        player.Step(H, mFix.World);
        enemy.Move(new Vector2(0.2f, 0f));
        enemy.Step(H, mFix.World);
        Assert.Equal(before - 0.2f, player.Transform.Position.X, 4);
        Assert.Equal(before + contact + 0.2f, enemy.Transform.Position.X, 4);
    }

    /// <summary>
    /// Drops the fighter from height 2 and counts the flagged steps. The loop goes on after the
    /// landing, so a flag that stayed up or came back would be counted too.
    /// </summary>
    [Fact]
    public void Landing_raises_the_landing_flag_for_exactly_one_step()
    {
        var fighter = mFix.AddFighter(0f, 2f);
        int flagged = 0;
        int landedAt = -1;
        for (int i = 0; i < 100; i++)
        {
            fighter.Step(H, mFix.World);
            if (!fighter.BecameGroundedThisFrame) continue;
            flagged++;
            landedAt = i;
        }
        Assert.Equal(1, flagged);
        Assert.True(landedAt > 0);
        Assert.True(fighter.IsGrounded);
        Assert.Equal(0f, fighter.Transform.Position.Y, 4);
        Assert.Equal(0f, fighter.CurrentForce.Y);
    }

    [Fact]
    public void A_force_set_facing_left_is_mirrored()
    {
        var fighter = Grounded(0f);
        var authored = new ForceInfo(FighterForceMode.OneTime, new Vector2(6f, 0f), 30f, 0f, DEFAULT_END_TIME);
        fighter.SetForce(new Vector2(-1f, 5f), authored, true);
        // Friction is mirrored together with the speed, because speed minus friction times t must
        // still shrink towards zero: -6 + 30t.
        Assert.Equal((-6f, -30f), (fighter.RunningForce!.force.X, fighter.RunningForce.friction));
        // The authored ForceInfo stays unchanged, so one definition can be used again for either
        // facing.
        Assert.Equal(6f, authored.force.X);
        fighter.Step(H, mFix.World);
        Assert.True(fighter.Transform.Position.X < 0f);
    }

    /// <summary>
    /// The scale falls by half per unit of height and is held at 0, so 3.5 gives 0 and not -0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0f)]
    public void The_shadow_shrinks_with_height_and_stays_on_the_ground(float height, float expectedScale)
    {
        var fighter = mFix.AddFighter(0.5f, height);
        var shadow = new Chimera.Engine.Core.GameObject("Shadow");
        shadow.Transform.SetParent(fighter.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.2f);
        fighter.shadowObject = shadow;
        fighter.UpdateShadow();
        Assert.Equal(expectedScale, shadow.Transform.LocalScale.X, 3);
        // The shadow follows the fighter's X and keeps its depth of 0.2, but its height is set to
        // the ground whatever its local Y of 0.3 was.
        Assert.Equal(new Vector3(0.5f, 0f, 0.2f), shadow.Transform.Position);
    }
}
