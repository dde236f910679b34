/*
 * Checks where and when a GroundBombSkill comes down and how it is turned in flight. Launch builds
 * the bomb in code, adds it to the rig's scene and starts it with the player as owner. The tests
 * then advance the rig's clock and look for the explosion among the scene's root objects.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Tests.Battle.Skills.Actions;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class GroundBombSkillTests : IDisposable
{
    private readonly ActionRig mRig = new();

    public void Dispose() => mRig.Dispose();

    private GroundBombSkill Launch(Vector3 from, float scaleX = 1f)
    {
        var root = new GameObject("Bomb");
        root.Transform.LocalPosition = from;
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var bomb = root.AddComponent<GroundBombSkill>();
        bomb.explosionPrefab = ActionRig.PROBE;
        bomb.RotateToTarget = true;
        mRig.Fighters.Scene.AddRoot(root);
        bomb.StartSkill(mRig.Player);
        return bomb;
    }

    [Fact]
    public void The_bomb_lands_on_the_floor_under_where_the_enemy_stood_after_distance_over_speed()
    {
        mRig.Npc.Transform.Position = new Vector3(19f, 0f, 0f);
        // The enemy must be in place before the launch, since the target is taken then. From -1 to
        // 19 is 20 units, so a flight time of 2 s means 10 units a second.
        var bomb = Launch(new Vector3(-1f, 0f, 0f));
        Assert.Equal(2f, bomb.FlightTime, 3);
        mRig.Npc.Transform.Position = new Vector3(5f, 0f, 0f); // moving after the launch changes nothing

        // The two waits stop at 1.95 s and 2.05 s, one on each side of the 2 s landing.
        mRig.Fighters.Seconds(1.95f);
        Assert.False(bomb.IsDestroyed);
        Assert.Empty(Explosions());
        mRig.Fighters.Seconds(0.1f);

        Assert.True(bomb.IsDestroyed);
        var blast = Assert.Single(Explosions());
        Assert.Equal(new Vector3(19f, 0f, 0f), blast.Transform.Position);
        Assert.True(blast.IsStarted);
        Assert.Same(mRig.Player, blast.owner);
    }

    /// <summary>
    /// The flight runs from (-1, 5) to (19, 0), a direction of (20, -5), which is atan(-5 / 20) =
    /// -14.036 degrees. A mirrored bomb's right axis points backwards, so it needs half a turn
    /// more: 180 - 14.036 = 165.964.
    /// </summary>
    [Theory]
    [InlineData(1f, -14.036f)]
    [InlineData(-1f, 165.964f)]
    public void A_turned_bomb_points_its_right_axis_along_its_flight(float scaleX, float angle)
    {
        mRig.Npc.Transform.Position = new Vector3(19f, 0f, 0f);
        var bomb = Launch(new Vector3(-1f, 5f, 0f), scaleX);
        Assert.Equal(angle, bomb.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// Roots without a skill give null, which OfType drops.
    /// </summary>
    private List<BaseSkill> Explosions() =>
        mRig.Fighters.Scene.Roots.Select(r => r.GetComponent<BaseSkill>()).OfType<BaseSkill>()
            .Where(s => s is not ActionRunner && s is not GroundBombSkill && s.GameObject.Name.StartsWith("Probe")).ToList();
}
