/*
 * Checks BattleManager without a full battle load: the bounds it computes for camera and field,
 * the test for being inside the arena, where fighters are placed, and unloading. Each test builds
 * an ArenaFixture that supplies the map, scene and manager, and sets just the state its case
 * needs. Dispose puts the tutorial flag back and resets GlobalInfo, since tests here write to
 * both.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Tests.Battle.Arena;
using Chimera.Game.Tests.Battle.Physics;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle;

public sealed class BattleManagerTests : IDisposable
{
    private readonly bool mTutorialWas = GameData.I.IsDoneTutorialBattle;

    public void Dispose()
    {
        GameData.I.IsDoneTutorialBattle = mTutorialWas;
        GlobalInfo.ResetStatics();
    }

    private static MapInfo Field(GameObject holder)
    {
        var map = holder.AddComponent<MapInfo>();
        (map.left, map.right, map.ground, map.sky) = (-10f, 10f, 0f, 8f);
        return map;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2436, 1125)]
    public void A_wide_screen_widens_only_the_camera_bound(int width, int height)
    {
        using var fix = new ArenaFixture(width, height);
        float o = GameManager.CameraOrthoDefaultSize;
        var (camera, field) = BattleManager.ComputeBounds(fix.Map, width, height, o);

        Assert.Equal(new Vector3(0f, 4f, 0f), field.Center);
        Assert.Equal(new Vector3(20f, 8f, 0f), field.Size);
        Assert.Equal(field.Center, camera.Center);
        // An orthographic size is half the view height, so 2 × o × width / height is one full view
        // width, half of it on each side. The height grows by o whatever the aspect. At 1280 × 720
        // the width gains about 3.56 × o.
        Assert.Equal(20f + 2f * o * width / height, camera.Size.X, 3);
        Assert.Equal(8f + o, camera.Size.Y, 4);
    }

    [Theory]
    [InlineData(-16.5f, 4f, true)]
    [InlineData(16.5f, -1.5f, true)]
    [InlineData(16.5f, 9.5f, true)]
    [InlineData(0f, 4f, true)]
    [InlineData(16.51f, 4f, false)]
    [InlineData(0f, -1.51f, false)]
    [InlineData(0f, 9.51f, false)]
    public void A_point_on_the_edge_of_the_camera_bound_is_in_the_arena(float x, float y, bool inside)
    {
        using var fix = new ArenaFixture();
        // Centre (0, 4) with size 33 × 11 gives x from −16.5 to 16.5 and y from −1.5 to 9.5, edges
        // included. The points lie at z = −3 while the bound has no depth, so z plays no part.
        fix.Battle.CameraMapBound = new Bounds(new Vector3(0f, 4f, 0f), new Vector3(33f, 11f, 0f));
        Assert.Equal(inside, fix.Battle.IsObjectInMap(new Vector3(x, y, -3f)));
    }

    [Fact]
    public void Before_loading_only_the_origin_is_in_the_arena()
    {
        using var fix = new ArenaFixture();
        // The camera bound starts with zero size at the origin, which contains just that point.
        Assert.True(fix.Battle.IsObjectInMap(Vector3.Zero));
        Assert.False(fix.Battle.IsObjectInMap(new Vector3(0.01f, 0f, 0f)));
    }

    /// <summary>
    /// Before the tutorial is done, the fighters stand 0.7 to either side of the midpoint of the
    /// spawn points: x = (−4 + 6) / 2 = 1 gives 0.3 and 1.7, and y = (0 + 0.5) / 2 = 0.25 for both.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 1.7f, 0.25f, 0.25f)]
    [InlineData(true, -4f, 6f, 0f, 0.5f)]
    public void Fighters_are_linked_and_start_on_their_spawn_points_or_close_together_before_the_tutorial(
        bool tutorialDone, float p1X, float p2X, float p1Y, float p2Y)
    {
        using var fix = new ArenaFixture();
        GameData.I.IsDoneTutorialBattle = tutorialDone;
        // A story fight: the guided first fight never comes with a quick fight.
        GameData.I.CurrentGameMode = GameMode.STORY;
        var p1 = fix.AddObject("P1");
        p1.Transform.Position = new Vector3(-4f, 0f, 0f);
        var p2 = fix.AddObject("P2");
        p2.Transform.Position = new Vector3(6f, 0.5f, 0f);
        fix.Map.p1SpawmPoint = p1;
        fix.Map.p2SpawmPoint = p2;
        var player = PhysicsFixture.CreateFighter(fix.Scene, 0f).Character!;
        var enemy = PhysicsFixture.CreateFighter(fix.Scene, 0f, player: false).Character!;
        fix.Battle.PlayerCharacter = player;
        fix.Battle.EnemyCharacter = enemy;

        fix.Battle.PlaceFighters();

        Assert.Same(enemy, player._opponent);
        Assert.Same(player, enemy._opponent);
        Assert.Equal(new Vector3(p1X, p1Y, 0f), player.Transform.Position);
        Assert.Equal(new Vector3(p2X, p2Y, 0f), enemy.Transform.Position);
    }

    [Fact]
    public void Unloading_a_battle_whose_fighters_were_never_created_still_unloads_the_arena()
    {
        using var fix = new ArenaFixture();
        // Active starts true so that the check at the end shows the unload switching the controls
        // off.
        var controls = new VirtualControls { Active = true };
        fix.Runtime.AddService(controls);
        var app = new GameObject("App");
        fix.Runtime.Scenes.CreateScene("Shell").AddRoot(app);
        var host = app.AddComponent<RoutineHost>();
        // The unload picks its scene by this id, so 1 leads to Map_1.
        GlobalInfo.currentSceneMapID = 1;
        Assert.Equal(1, fix.Battle.GetSceneMapUnload());

        host.Run(BattleManager.UnloadBattle());
        fix.Frames(4);

        Assert.Null(fix.Runtime.Scenes.GetSceneByName("Map_1"));
        Assert.Null(BattleManager.Instance);
        Assert.Null(BattleCamera.Instance);
        Assert.False(controls.Active);
        Assert.True(host.Done);
    }

    private sealed class RoutineHost : Component
    {
        public bool Done { get; private set; }

        public void Run(IEnumerator routine) => StartCoroutine(Wrap(routine));

        private IEnumerator Wrap(IEnumerator routine)
        {
            // Waiting on the inner coroutine means Done turns true after the routine has run to
            // its end; a stall leaves it false.
            yield return StartCoroutine(routine);
            Done = true;
        }
    }
}
