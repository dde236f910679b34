/*
 * Checks how skills and effects are pooled, with a PoolFixture for the runtime and scene.
 * CacheList fills a pool with inactive copies, SpawnObject and TakeEffect hand them out, HideSkill
 * and HideEffect send them back, and ReleasePools destroys the pools at the end of a fight. Tests
 * look a pool up by its prefab path and read availableObjects to see which copies are waiting.
 * GetEffect and GetSkill are the other route: their copies belong to no pool. Where a test checks
 * the outcome of hiding, it usually runs one frame first.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills;
using static Chimera.Game.Tests.Battle.Skills.PoolFixture;

namespace Chimera.Game.Tests.Battle.Skills;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// The list id the tests cache under; FIGHTER + 1 stands for a second fighter with nothing
    /// cached. Neither may equal PoolManager.GLOBAL_LIST_ID, because the first test expects the
    /// global list to stay without object 1.
    /// </summary>
    private const int FIGHTER = 7;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no pool carries over from one
    /// test to the next.
    /// </summary>
    private readonly PoolFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// Records ORB as object 1 of FIGHTER and returns the pool found by prefab path. Calling it
    /// again while that pool lives tops up the same pool; after ReleasePools it makes a new one.
    /// </summary>
    private ObjectPool CacheOrbs(int num)
    {
        mFix.Pools.CacheList(FIGHTER, new[] { new IntPoolData { id = 1, prefab = ORB, num = num } });
        return mFix.Pools.GetPool(ORB)!;
    }

    [Fact]
    public void Caching_fills_a_persistent_pool_of_inactive_copies_recorded_under_the_fighter()
    {
        var pool = CacheOrbs(3);

        Assert.Equal(ORB + " Pool", pool.Name);
        // Waiting copies are children of the pool, so the scene the pool lives in decides whether
        // they outlast the arena.
        Assert.Equal(Chimera.Engine.Core.SceneManager.PERSISTENT_SCENE_NAME, pool.GameObject.Scene!.Name);
        Assert.Equal(3, pool.cacheNum);
        Assert.Equal(3, pool.availableObjects.Count);
        Assert.All(pool.availableObjects, o =>
        {
            Assert.False(o.GameObject.ActiveSelf);
            Assert.Same(pool, o.Pool);
            Assert.Same(pool.Transform, o.Transform.Parent);
        });
        Assert.True(mFix.Pools.HasCache(FIGHTER, 1));
        Assert.False(mFix.Pools.HasCache(FIGHTER, 2));
        Assert.False(mFix.Pools.HasCache(PoolManager.GLOBAL_LIST_ID, 1));

        // The number is a minimum, not an addition: asking for 2 when 3 are waiting leaves 3, not
        // 5.
        CacheOrbs(2);
        Assert.Equal(3, pool.availableObjects.Count);
    }

    [Fact]
    public void Spawning_takes_the_last_waiting_copy_and_makes_new_ones_when_the_pool_is_empty()
    {
        var pool = CacheOrbs(2);
        // Of two waiting copies, index 1 is the end of the list, which is where spawning takes
        // from.
        var last = pool.availableObjects[1];

        var first = mFix.Pools.SpawnObject(FIGHTER, 1);
        Assert.Same(last, first);
        Assert.True(first!.GameObject.ActiveSelf);
        Assert.Single(pool.availableObjects);

        // This takes the second and last copy, so the next spawn finds the pool empty and has to
        // create one. That extra copy still gets its Pool set, so it can return there like the
        // cached ones.
        mFix.Pools.SpawnObject(FIGHTER, 1);
        var extra = mFix.Pools.SpawnObject(FIGHTER, 1);
        Assert.NotNull(extra);
        Assert.Same(pool, extra!.Pool);
        Assert.Empty(pool.availableObjects);
        // Object 9 was never recorded for this fighter; the answer is null, not an exception.
        Assert.Null(mFix.Pools.SpawnObject(FIGHTER, 9));
    }

    [Fact]
    public void A_hidden_pooled_skill_waits_in_its_pool_again_and_hiding_twice_is_harmless()
    {
        var pool = CacheOrbs(1);
        var skill = (BaseSkill)mFix.Pools.SpawnObject(FIGHTER, 1)!;
        // Moves the skill out of the pool and into the arena, so that the parent check below
        // proves that hiding brought it back.
        skill.Transform.SetParent(null);
        mFix.Scene.AddRoot(skill.GameObject);

        skill.HideSkill();
        // A second hide must not enter the skill in availableObjects again; with two entries, two
        // later spawns would share one object.
        skill.HideSkill();
        mFix.Frames(1);

        Assert.False(skill.IsDestroyed);
        Assert.False(skill.GameObject.ActiveSelf);
        Assert.False(skill.IsStarted);
        Assert.Same(pool.Transform, skill.Transform.Parent);
        Assert.Single(pool.availableObjects);
    }

    [Fact]
    public void Pools_survive_the_arena_scene_being_unloaded()
    {
        var pool = CacheOrbs(2);
        mFix.Runtime.Scenes.UnloadScene(mFix.Scene);
        mFix.Frames(1);
        Assert.False(pool.IsDestroyed);
        Assert.Equal(2, pool.availableObjects.Count(o => !o.IsDestroyed));
        Assert.Same(pool, ObjectPool.Find(mFix.Runtime, ORB));
    }

    [Fact]
    public void Fresh_copies_have_no_pool_and_are_destroyed_when_hidden()
    {
        var effect = mFix.Pools.GetEffect(SPARK);
        var skill = mFix.Pools.GetSkill(ORB);
        Assert.NotNull(effect);
        Assert.NotNull(skill);
        Assert.Null(effect!.Pool);

        // With no pool to return to, hiding destroys the copy instead of keeping it inactive.
        effect.HideEffect();
        skill!.HideSkill();
        mFix.Frames(1);
        Assert.True(effect.IsDestroyed);
        Assert.True(skill.IsDestroyed);
    }

    [Fact]
    public void Fresh_copies_go_into_the_battle_scene_so_they_leave_with_the_arena()
    {
        var arena = new Chimera.Engine.Core.GameObject("Arena");
        mFix.Scene.AddRoot(arena);
        arena.AddComponent<Chimera.Game.Battle.BattleManager>();
        // Makes another scene active, so that the effect can only land in the arena's scene by
        // following the BattleManager and not the active scene.
        mFix.Runtime.Scenes.SetActiveScene(mFix.Runtime.Scenes.CreateScene("Shell"));

        var effect = mFix.Pools.GetEffect(SPARK)!;
        Assert.Same(mFix.Scene, effect.GameObject.Scene);
        mFix.Runtime.Scenes.UnloadScene(mFix.Scene);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_missing_template_gives_nothing_when_spawned_fresh_and_fails_by_name_when_cached()
    {
        Assert.Null(mFix.Pools.GetEffect("Effects/Nowhere"));
        Assert.Null(mFix.Pools.GetSkill(""));
        // A template of the wrong kind is no effect either.
        Assert.Null(mFix.Pools.GetEffect(ORB));

        // Caching throws where spawning returns null, and the message has to carry the path so
        // that the faulty entry can be found.
        var error = Assert.Throws<AssetLoadException>(() =>
            mFix.Pools.CacheList(FIGHTER, new[] { new IntPoolData { id = 3, prefab = "Skills/Nowhere", num = 1 } }));
        Assert.Contains("Skills/Nowhere", error.Message);
    }

    [Fact]
    public void An_effect_comes_from_the_fighter_s_pool_at_its_template_pose_pre_created_or_made_on_first_use()
    {
        mFix.Pools.CacheList(FIGHTER, new[] { new IntPoolData { id = 3, prefab = SPARK, num = 1 } });
        var pool = mFix.Pools.GetPool(SPARK)!;

        var first = mFix.Pools.TakeEffect(FIGHTER, SPARK)!;
        Assert.Same(pool, first.Pool);
        // Spoils the scale so that a reset shows: the same copy must come back with (1, 1, 1)
        // instead of (-2, 1, 1).
        first.Transform.LocalScale = new System.Numerics.Vector3(-2f, 1f, 1f);
        first.HideEffect();
        var again = mFix.Pools.TakeEffect(FIGHTER, SPARK)!;
        Assert.Same(first, again);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.LocalScale);

        // Another fighter does not pre-create it: a pool of its own, made on first use, so the next spark is the same
        // copy back at its template pose (not a new one), and the fight's end takes it away with the others.
        var own = mFix.Pools.TakeEffect(FIGHTER + 1, SPARK)!;
        Assert.NotNull(own.Pool);
        Assert.NotSame(pool, own.Pool);
        Assert.NotSame(first, own);
        own.Transform.LocalScale = new System.Numerics.Vector3(-3f, 1f, 1f);
        own.HideEffect();
        mFix.Frames(1);
        Assert.False(own.IsDestroyed);
        Assert.False(own.GameObject.ActiveSelf);
        var ownAgain = mFix.Pools.TakeEffect(FIGHTER + 1, SPARK)!;
        Assert.Same(own, ownAgain);
        Assert.True(ownAgain.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, ownAgain.Transform.LocalScale);
        var ownPool = own.Pool!;
        ownAgain.HideEffect();
        PoolManager.ReleasePools(mFix.Runtime);
        Assert.True(ownPool.IsDestroyed);
        Assert.True(own.IsDestroyed);
        // A template that is no effect still gives nothing, and makes no pool.
        Assert.Null(mFix.Pools.TakeEffect(FIGHTER + 1, ORB));
        Assert.Null(ObjectPool.Find(mFix.Runtime, ORB + "#" + (FIGHTER + 1)));
    }

    [Fact]
    public void Ending_the_fight_destroys_its_pools_and_nothing_keeps_their_copies()
    {
        var pool = CacheOrbs(2);
        // A snapshot, since spawning removes from the live list. It still holds the copy spawned
        // next, which is why the check below filters out inUse.
        var waiting = pool.availableObjects.ToList();
        var inUse = (BaseSkill)mFix.Pools.SpawnObject(FIGHTER, 1)!;
        // Out of the pool's hierarchy, this copy is not destroyed along with the pool.
        inUse.Transform.SetParent(null);
        mFix.Scene.AddRoot(inUse.GameObject);
        var copies = WeakCopiesOfAFreshPool();

        PoolManager.ReleasePools(mFix.Runtime);

        Assert.True(pool.IsDestroyed);
        Assert.All(waiting.Where(o => !ReferenceEquals(o, inUse)), o => Assert.True(o.IsDestroyed));
        Assert.False(mFix.Pools.HasCache(FIGHTER, 1));
        Assert.Null(mFix.Pools.GetPool(ORB));
        Assert.Null(ObjectPool.Find(mFix.Runtime, ORB));
        // A copy still out when the fight ended has no pool to go back to.
        inUse.HideSkill();
        mFix.Frames(1);
        Assert.True(inUse.IsDestroyed);

        // The second collection picks up whatever finalizable objects still held during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(copies, c => Assert.False(c.IsAlive, "a released pool's copy is still referenced"));

        // The next fight fills a pool of its own.
        var next = CacheOrbs(1);
        Assert.NotSame(pool, next);
        Assert.False(next.IsDestroyed);
        Assert.Single(next.availableObjects);
    }

    // Separate and not inlined, so no local of the test keeps the copies reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference> WeakCopiesOfAFreshPool()
    {
        mFix.Pools.CacheList(FIGHTER, new[] { new IntPoolData { id = 2, prefab = SPARK, num = 3 } });
        var pool = mFix.Pools.GetPool(SPARK)!;
        // Weak references do not keep their targets alive; the list ends up with four, three
        // copies and the pool's own object.
        var refs = pool.availableObjects.Select(o => new WeakReference(o.GameObject)).ToList();
        refs.Add(new WeakReference(pool.GameObject));
        return refs;
    }
}
