/*
 * Guards the content of the arena files rather than the code that loads them. For each arena
 * number from the shipped map table it loads the scene through ArenaScenes, runs one frame and
 * walks down from the single root to the map, battle manager, fog and camera rig. An arena that
 * breaks one of these rules fails under its own number.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>Every shipped arena, loaded the way a battle loads it.</summary>
public sealed class ArenaSceneTests
{
    [Theory]
    [MemberData(nameof(ShippedContent.ArenaNumbers), MemberType = typeof(ShippedContent))]
    public void Arena_Loads_WithItsFieldAroundTheSpawnPoints_ACamera_AndTheCutInsHidden(int number)
    {
        using var content = new ContentRuntime();
        var scene = ArenaScenes.Load(content.Runtime, number);
        content.Frames(1);

        var root = Assert.Single(scene.Roots);
        var map = root.GetComponent<MapInfo>()!;
        Assert.Equal(0f, map.ground);
        Assert.True(map.sky > map.ground + 2.2f, "a jump must fit under the sky");
        foreach (var spawn in new[] { map.p1SpawmPoint!, map.p2SpawmPoint! })
        {
            // Both spawn points must lie between the field's sides and exactly at ground height,
            // with the first player to the left of the second.
            Assert.InRange(spawn.Transform.Position.X, map.left, map.right);
            Assert.Equal(map.ground, spawn.Transform.Position.Y);
        }
        Assert.True(map.p1SpawmPoint!.Transform.Position.X < map.p2SpawmPoint!.Transform.Position.X);
        Assert.Same(map, root.GetComponent<BattleManager>()!.CurrentMap);
        Assert.NotNull(root.GetComponent<MapFogSetting>());

        var rig = root.Transform.Find("CameraRig")!;
        Assert.NotNull(rig.GameObject.GetComponent<BattleCamera>());
        var camera = rig.Find("CameraShake")!.GameObject.GetComponent<Camera>()!;
        Assert.True(camera.orthographic);
        Assert.True(camera.Transform.Position.Z < -5f, "the camera must stand in front of the fighters");
        Assert.NotNull(rig.Find("CameraShake")!.GameObject.GetComponent<CameraShake>());

        foreach (var hidden in new[] { map.VFX_X2_Damage!, map.Cutscene_UltiSkill_P1!, map.Cutscene_UltiSkill_P2! })
            Assert.False(hidden.ActiveSelf, $"{hidden.Name} shows before its time");
        Assert.NotEmpty(map.mapObjs);
        // Checks the lists entry by entry, because a reference that was not resolved in the
        // template would sit there as null.
        Assert.All(map.mapObjs.Concat(map.mapEffects), o => Assert.NotNull(o));
    }
}
