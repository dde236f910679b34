/*
 * Loads a whole battle from shipped content, checks the state it starts in, and checks that
 * unloading leaves nothing behind. The constructor resets battle statics and puts the shipped
 * fighter and map tables into ConfigDataManager; Dispose puts the saved values back. The tests
 * choose fighters and map through GameManager and GameData, load the arena scene, then run
 * LoadBattle and UnloadBattle as coroutines, stepping frames through mContent until a flag is set.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Tests.Battle.Content;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle;

/// <summary>A whole battle loaded from the shipped arena, fighter templates and heroes, then unloaded.</summary>
[Collection(FighterCollection.NAME)]
public sealed class BattleLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, and field initialisers run before the constructor
    /// body, so these hold the values from before the tables are replaced.
    /// </summary>
    private readonly ConfigFighter mFightersWas = ConfigDataManager.configFighter;
    private readonly ConfigMap mMapsWas = ConfigDataManager.configMap;
    private readonly bool mTutorialWas = GameData.I.IsDoneTutorialBattle;
    private readonly int mMiniMapWas = GameData.I.GetMiniMap();
    private readonly ContentRuntime mContent = new("Shell");

    public BattleLoadTests()
    {
        BattleMenu.Reset();
        GameManager.ResetStatics();
        PhysicsWorld2D.For(mContent.Runtime).Gravity = GameLayers.PHYSICS_GRAVITY;
        ConfigDataManager.configFighter = ShippedContent.Resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        ConfigDataManager.configMap = ShippedContent.Resources.Load<ConfigMap>(ConfigDataManager.MAP_PATH);
    }

    public void Dispose()
    {
        mContent.Dispose();
        ConfigDataManager.configFighter = mFightersWas;
        ConfigDataManager.configMap = mMapsWas;
        GameData.I.IsDoneTutorialBattle = mTutorialWas;
        GameData.I.SetMiniMap(mMiniMapWas);
        GameManager.ResetStatics();
        GlobalInfo.ResetStatics();
        BattleMenu.Reset();
    }

    /// <summary>
    /// Fills all three slots with the same hero and gives fixed stats, so HP, MP and damage
    /// settings do not depend on the hero picked. rosterIndex is a position in the table, not a
    /// hero id.
    /// </summary>
    private static MergeFighterInfo Fighter(int rosterIndex)
    {
        var hero = ConfigDataManager.configFighter.records[rosterIndex];
        return new MergeFighterInfo
        {
            CharId = new[] { hero.id, hero.id, hero.id },
            ColorStr = new[] { "", "", "" },
            ConfigHP = 600f,
            ConfigMP = 100f,
            ConfigDMG = 300f,
        };
    }

    [Fact]
    public void Loading_creates_linked_fighters_on_the_spawn_points_paused_in_idle_and_unloading_removes_the_arena()
    {
        var runtime = mContent.Runtime;
        var controls = new VirtualControls();
        runtime.AddService(controls);
        GameManager.P1Info = Fighter(0);
        GameManager.P2Info = Fighter(1);
        // The mini map is a zero-based index into configMap.records, while scene numbers and
        // currentSceneMapID count from one: index 1 goes with scene 2, Map_2.
        GameData.I.SetMiniMap(1);
        GameData.I.IsDoneTutorialBattle = true;

        var scene = ArenaScenes.Load(runtime, 2);
        mContent.Frames(1);
        var battle = BattleManager.Instance!;
        var map = battle.CurrentMap!;
        bool loaded = false;
        battle.StartCoroutine(Run(battle.LoadBattle(), () => loaded = true));
        // The limit of ten frames turns a stalled load into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 10 && !loaded; i++) mContent.Frames(1);

        Assert.True(loaded);
        Assert.Equal(2, GlobalInfo.currentSceneMapID);
        Assert.True(controls.Active);
        var player = battle.PlayerCharacter!;
        var enemy = battle.EnemyCharacter!;
        Assert.Same(enemy, player._opponent);
        Assert.Same(player, enemy._opponent);
        Assert.Equal(map.p1SpawmPoint!.Transform.Position, player.Transform.Position);
        Assert.Equal(map.p2SpawmPoint!.Transform.Position, enemy.Transform.Position);
        Assert.Same(battle.Transform, player.Transform.Parent);
        Assert.True(player.isPause && enemy.isPause);
        // Each mask has just the bit of the other side's layer set, so the player looks for NPC
        // bodies and the enemy for PLAYER bodies.
        Assert.Equal(1 << GameLayers.NPC, player.physicHandler.mOpponentLayerMask.Value);
        Assert.Equal(1 << GameLayers.PLAYER, enemy.physicHandler.mOpponentLayerMask.Value);
        Assert.Equal(StateID.IdleStateID, player.stateID);
        Assert.True(BattleCamera.Instance!.IsInitDone);
        Assert.Equal(ConfigDataManager.configMap.records[1].ViewY, BattleCamera.Instance.MinGroundToCameraOffsetY);
        Assert.Equal(map.right - map.left, battle.MapBound.Size.X, 3);
        // The camera's bound reaches past the field, whose width is the distance from map.left to
        // map.right.
        Assert.True(battle.CameraMapBound.Size.X > battle.MapBound.Size.X);

        mContent.Frames(30);
        Assert.True(player.physicHandler.IsGrounded);

        // Unloading removes the arena and the battle object with it, so the coroutine runs on an
        // object in the shell scene that survives.
        var app = new GameObject("App");
        mContent.Scene.AddRoot(app);
        var runner = app.AddComponent<Runner>();
        bool unloaded = false;
        runner.StartCoroutine(Run(BattleManager.UnloadBattle(), () => unloaded = true));
        for (int i = 0; i < 6 && !unloaded; i++) mContent.Frames(1);

        Assert.True(unloaded);
        Assert.False(scene.IsLoaded);
        Assert.Null(runtime.Scenes.GetSceneByName("Map_2"));
        Assert.False(controls.Active);
    }

    [Fact]
    public void After_unloading_nothing_keeps_the_fighters_their_pools_or_the_arena_alive()
    {
        var runtime = mContent.Runtime;
        runtime.AddService(new VirtualControls());
        // The HUD panel outlives every battle, as the battle screen does.
        var hud = new GameObject("Hud");
        mContent.Scene.AddRoot(hud);
        var panel = hud.AddComponent<BattleInfo>();
        var gone = LoadBattleAndWatchIt(panel);

        var app = new GameObject("App");
        mContent.Scene.AddRoot(app);
        var runner = app.AddComponent<Runner>();
        bool unloaded = false;
        runner.StartCoroutine(Run(BattleManager.UnloadBattle(), () => unloaded = true));
        for (int i = 0; i < 6 && !unloaded; i++) mContent.Frames(1);
        Assert.True(unloaded);
        // Engine lists (updates, physics) drop destroyed objects on their next frame.
        mContent.Frames(2);

        // A character left here would keep the fighter, and all it refers to, reachable through
        // the HUD.
        Assert.Null(panel.currentCharacter);
        // The first collection finds unreachable objects with finalizers, the wait lets those run,
        // and the second reclaims what they released, so a live reference below means a real
        // holder and not late collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.Ref.IsAlive, w.What + " of the unloaded battle is still referenced"));
    }

    // Separate and not inlined, so no local of the test keeps the battle reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<(string What, WeakReference Ref)> LoadBattleAndWatchIt(BattleInfo panel)
    {
        GameManager.P1Info = Fighter(0);
        GameManager.P2Info = Fighter(1);
        GameData.I.SetMiniMap(1);
        GameData.I.IsDoneTutorialBattle = true;
        ArenaScenes.Load(mContent.Runtime, 2);
        mContent.Frames(1);
        var battle = BattleManager.Instance!;
        bool loaded = false;
        battle.StartCoroutine(Run(battle.LoadBattle(), () => loaded = true));
        for (int i = 0; i < 10 && !loaded; i++) mContent.Frames(1);
        Assert.True(loaded);
        var player = battle.PlayerCharacter!;
        // Links panel and fighter in both directions, which creates the reference that unloading
        // has to cut.
        panel.UpdateUI(player);
        player.battleInfo = panel;
        mContent.Frames(5);

        var pools = Chimera.Game.Battle.Skills.PoolManager.Instance!;
        // Pools are looked up by the prefabs in the player's animation cache; OfType drops missing
        // pools and those of another type.
        var pooled = (player.animInfo?.cacheData ?? Array.Empty<Chimera.Game.Battle.Skills.IntPoolData>())
            .Select(d => pools.GetPool(d.prefab)).OfType<Chimera.Game.Battle.Skills.ObjectPool>().ToList();
        // With no pools found, the later check would pass without having watched one.
        Assert.NotEmpty(pooled);
        // A WeakReference does not keep its target alive, and only names travel beside it, so the
        // returned list leaves the objects collectable.
        var watched = new List<(string, WeakReference)>
        {
            ("the player", new WeakReference(player)),
            ("the opponent", new WeakReference(battle.EnemyCharacter!)),
            ("the arena", new WeakReference(battle.CurrentMap!)),
        };
        watched.AddRange(pooled.Select(p => (p.Name, new WeakReference(p))));
        return watched;
    }

    /// <summary>
    /// Steps the routine by hand and passes on each yielded value, so the engine still honours its
    /// waits. The callback runs once MoveNext returns false, and not if the routine throws.
    /// </summary>
    private static IEnumerator Run(IEnumerator routine, Action done)
    {
        while (routine.MoveNext()) yield return routine.Current;
        done();
    }

    private sealed class Runner : Component { }
}
