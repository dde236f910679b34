using System.Collections;
using System.Diagnostics;
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Ai;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle.Simulate;

/// <summary>
/// Runs whole fights headless, the AI on both sides, for balancing: one runtime with the designer tables serves
/// every fight; each fight loads the arena and both fighters, starts the engine's generator from the fight's seed, runs
/// logic frames until a knock-out or the time limit, and unloads again. The same request gives the same fights.
/// </summary>
public sealed class FightSimulator : IDisposable
{
    public const int MAX_LOAD_FRAMES = 60;
    /// <summary>Frames a knock-out may take to settle (a running special move plays out) before the fight is scored.</summary>
    public const int MAX_SETTLE_FRAMES = 600;
    private const string SCENE_NAME = "Simulation";

    private readonly ResourceManager mResources;
    private readonly bool mVisuals;
    private EngineRuntime? mRuntime;
    private bool mDisposed;

    /// <param name="visuals">False switches the engine's purely visual work off (faster; outcomes stay the same).</param>
    /// <param name="assetsRoot">The assets/ folder; found as the game finds it when null.</param>
    /// <exception cref="AssetLoadException">A designer table the fights need cannot be read.</exception>
    public FightSimulator(bool visuals = false, string? assetsRoot = null)
    {
        mVisuals = visuals;
        ComponentRegistry.RegisterAssembly(typeof(FightSimulator).Assembly);
        // Loaded assets are shared by every fight; each fight gets a runtime of its own (see NewRuntime).
        mResources = new ResourceManager(assetsRoot ?? ResourceManager.FindAssetsRoot());
        ConfigDataManager.configFighter = mResources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        ConfigDataManager.configPart = mResources.Load<ConfigPart>(ConfigDataManager.PART_PATH);
        ConfigDataManager.configAI = mResources.Load<ConfigAI>(ConfigDataManager.AI_PATH);
        ConfigDataManager.configMap = mResources.Load<ConfigMap>(ConfigDataManager.MAP_PATH);
        ConfigDataManager.configBooster = mResources.Load<ConfigBooster>(ConfigDataManager.BOOSTER_PATH);
    }

    /// <summary>The runtime of the last fight (kept until the next one starts), or none before the first.</summary>
    public EngineRuntime? Runtime => mRuntime;

    /// <summary>
    /// Developer hook: called after every logic frame of a live fight with side 1's and side 2's fighter, to trace a
    /// fight frame by frame. Null (the default) costs nothing.
    /// </summary>
    public Action<BaseCharacter, BaseCharacter>? FrameWatcher { get; set; }

    // A fresh runtime per fight: its clock starts at zero and no pool or object outlives the fight, so a fight's
    // outcome depends on its heroes, profiles and seed alone, never on the fights before it. It holds only what a
    // fight touches: no menus, no save file, no window, and no audio backend, so sound sources return at once
    // (nothing in a fight waits on a sound).
    private EngineRuntime NewRuntime()
    {
        mRuntime?.Dispose();
        var runtime = new EngineRuntime();
        mRuntime = runtime;
        runtime.MakeCurrent();
        runtime.VisualsEnabled = mVisuals;
        runtime.AddService(mResources);
        runtime.AddService<IRenderBackend>(new HeadlessRenderBackend());
        runtime.AddService<IHaptics>(new NullHaptics());
        GameLayers.EnsureDefined();
        PhysicsWorld2D.For(runtime).Gravity = GameLayers.PHYSICS_GRAVITY;
        var scene = runtime.Scenes.CreateScene(SCENE_NAME);
        var managers = new GameObject("[@" + nameof(FightSimulator) + "]");
        scene.AddRoot(managers);
        managers.AddComponent<GlobalInfo>();
        managers.AddComponent<DailyRewardManager>();
        runtime.RunLogicFrame();
        return runtime;
    }

    /// <summary>Hero keys of the roster ("Ember"), in table order.</summary>
    public IReadOnlyList<string> Roster => ConfigDataManager.configFighter.records.Select(HeroKey).ToList();

    /// <summary>Runs every fight of the request; <paramref name="progress"/> hears each finished one.</summary>
    /// <exception cref="ArgumentException">An unknown hero or AI profile, or no fight to run.</exception>
    public SimulationReport Run(SimulationRequest request, Action<SimulatedFight>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Fights < 1) throw new ArgumentException("at least one fight is needed", nameof(request));
        var ai = ConfigDataManager.configAI;
        int profile1 = request.Profile1 ?? QuickFightSettings.DefaultAiLevel(ai);
        int profile2 = request.Profile2 ?? QuickFightSettings.DefaultAiLevel(ai);
        foreach (var p in new[] { profile1, profile2 })
        {
            var error = QuickFightSettings.CheckAiLevel(ai, p);
            if (error != null) throw new ArgumentException(error, nameof(request));
        }
        var pairings = Pairings(request);
        var fights = new List<SimulatedFight>(request.Fights);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < request.Fights; i++)
        {
            var (one, two) = pairings[i % pairings.Count];
            var fight = RunFight(one, two, profile1, profile2, request.FightSeed(i), request.Arena, request.TimeLimit, request.Script1);
            fights.Add(fight);
            progress?.Invoke(fight);
        }
        return new SimulationReport(fights, watch.Elapsed.TotalSeconds);
    }

    /// <summary>Live game objects in every loaded scene, children included.</summary>
    public int CountLiveObjects()
    {
        int count = 0;
        void Walk(Transform t)
        {
            count++;
            foreach (var child in t.Children) Walk(child);
        }
        if (mRuntime == null) return 0;
        foreach (var scene in mRuntime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) Walk(root.Transform);
        return count;
    }

    /// <summary>Objects resting in the skill and effect pools of every loaded scene.</summary>
    public int CountPooledObjects()
    {
        int count = 0;
        if (mRuntime == null) return 0;
        foreach (var scene in mRuntime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                foreach (var pool in root.GetComponentsInChildren<ObjectPool>(includeInactive: true))
                    count += pool.availableObjects.Count;
        return count;
    }

    /// <summary>One fight between two heroes (keys or names) at two AI profiles, or side 1 played by a script.</summary>
    public SimulatedFight RunFight(string hero1, string hero2, int profile1, int profile2, int seed, int arena = 1,
        float timeLimit = SimulationRequest.DEFAULT_TIME_LIMIT, PlayerScript? script1 = null)
    {
        var fighter1 = FindHero(hero1);
        var fighter2 = FindHero(hero2);
        var runtime = NewRuntime();
        RandomGenerator.Shared.InitState(seed);
        Prepare(fighter1, fighter2, profile2, arena);

        var scene = ArenaScenes.Load(runtime, arena);
        mRuntime!.RunLogicFrame();
        var battle = FindBattle(scene) ?? throw new InvalidOperationException($"scene {scene.Name} has no {nameof(BattleManager)}");
        var load = battle.LoadBattle();
        for (int i = 0; load.MoveNext(); i++)
        {
            if (i >= MAX_LOAD_FRAMES) throw new InvalidOperationException("the battle did not load");
            mRuntime!.RunLogicFrame();
        }
        var player = battle.PlayerCharacter!;
        var enemy = battle.EnemyCharacter!;
        if (script1 is PlayerScript script) player.inputCtr = new ScriptedPlayerInput(script, player);
        else AIControl.TakeOver(player, AIControl.FindProfile(profile1));
        if (!mVisuals) Silence(runtime);
        player.isPause = enemy.isPause = false;

        int limitFrames = (int)MathF.Ceiling(timeLimit / Time.FRAME_SECONDS);
        var casts1 = new CastCounter(player);
        var casts2 = new CastCounter(enemy);
        var hits1 = new HitWatch(player);
        var hits2 = new HitWatch(enemy);
        int overlapFrames = 0;
        for (int frame = 0; frame < limitFrames && !BaseCharacter.sIsEndBattle; frame++)
        {
            hits1.Before();
            hits2.Before();
            Step();
            casts1.Watch();
            casts2.Watch();
            hits1.After();
            hits2.After();
            if (FighterPhysicController.BodiesOverlap(player, enemy)) overlapFrames++;
            FrameWatcher?.Invoke(player, enemy);
        }
        float seconds = BattleMenu.MatchTime;
        var outcome = FightOutcome.Draw;
        if (BaseCharacter.sIsEndBattle)
        {
            outcome = player.HP <= 0 ? FightOutcome.Side2Won : FightOutcome.Side1Won;
            // The knock-out waits for a running special move, as the battle screen does, so its objects go home.
            for (int i = 0; i < MAX_SETTLE_FRAMES && !(player.isDead || enemy.isDead); i++) Step();
        }
        Unload(player, enemy, arena);
        return new SimulatedFight(HeroKey(fighter1), HeroKey(fighter2), profile1, profile2, seed, outcome, seconds)
        {
            NormalMoves1 = casts1.NormalMoves,
            Ultimates1 = casts1.Ultimates,
            NormalMoves2 = casts2.NormalMoves,
            Ultimates2 = casts2.Ultimates,
            Script1 = script1,
            LongestHitState = MathF.Max(hits1.LongestHitState, hits2.LongestHitState),
            LongestHitStateWithUltimates = MathF.Max(hits1.LongestWithUltimates, hits2.LongestWithUltimates),
            HitsOnDowned = hits1.HitsOnDowned + hits2.HitsOnDowned,
            OverlapFrames = overlapFrames,
        };
    }

    /// <summary>
    /// Loads a battle in a fresh runtime the way the versus screen does (one load step per frame) and returns it between
    /// frames, right after the load's last one: both fighters placed and paused, nothing seeded yet (a replay starts here).
    /// </summary>
    /// <param name="arena">Arena number, 1-based.</param>
    public BattleManager LoadBattle(MergeFighterInfo player, MergeFighterInfo opponent, int aiProfile, int arena)
    {
        var runtime = NewRuntime();
        Prepare(player, opponent, aiProfile, arena);
        var scene = ArenaScenes.Load(runtime, arena);
        runtime.RunLogicFrame();
        var battle = FindBattle(scene) ?? throw new InvalidOperationException($"scene {scene.Name} has no {nameof(BattleManager)}");
        bool loaded = false;
        IEnumerator Load()
        {
            var steps = battle.LoadBattle();
            while (steps.MoveNext()) yield return steps.Current;
            loaded = true;
        }
        battle.StartCoroutine(Load());
        for (int i = 0; !loaded; i++)
        {
            if (i >= MAX_LOAD_FRAMES) throw new InvalidOperationException("the battle did not load");
            runtime.RunLogicFrame();
        }
        if (!mVisuals) Silence(runtime);
        return battle;
    }

    // Watches one fighter from outside, frame by frame: how long it stays in its hit state in a row (with and without
    // the frames an opponent's ultimate holds it), and every hit
    // counted on it in a frame that began with it down.
    private sealed class HitWatch
    {
        private readonly BaseCharacter mFighter;
        private bool mWasDown;
        private int mHitsBefore;
        private int mFramesInHit;
        private int mFramesWithUltimates;

        public HitWatch(BaseCharacter fighter) => mFighter = fighter;

        public float LongestHitState { get; private set; }
        public float LongestWithUltimates { get; private set; }
        public int HitsOnDowned { get; private set; }

        public void Before()
        {
            mWasDown = mFighter.stateID == StateID.HittedStateID && mFighter.hittedState.IsDown;
            mHitsBefore = mFighter.TotalHits;
        }

        public void After()
        {
            if (mWasDown) HitsOnDowned += mFighter.TotalHits - mHitsBefore;
            // Frames held by the opponent's ultimate (one move, with its own cut-in) pause the count without ending it.
            bool held = mFighter._opponent?.stateID == StateID.UltimateSkillStateID;
            if (mFighter.stateID != StateID.HittedStateID) mFramesInHit = 0;
            else if (!held) mFramesInHit++;
            LongestHitState = MathF.Max(LongestHitState, mFramesInHit * Time.FRAME_SECONDS);
            if (mFighter.stateID == StateID.HittedStateID) mFramesWithUltimates++;
            else mFramesWithUltimates = 0;
            LongestWithUltimates = MathF.Max(LongestWithUltimates, mFramesWithUltimates * Time.FRAME_SECONDS);
        }
    }

    // Counts entries into the special-move states, seen once a frame (a repeated normal move re-enters its state,
    // so it is told apart by its restarted clock).
    private sealed class CastCounter
    {
        private readonly BaseCharacter mFighter;
        private StateID mLast;
        private float mLastNormalTime;

        public CastCounter(BaseCharacter fighter) => mFighter = fighter;

        public int NormalMoves { get; private set; }
        public int Ultimates { get; private set; }

        public void Watch()
        {
            var now = mFighter.stateID;
            if (now == StateID.NormalSkillStateID)
            {
                float t = mFighter.normalSkillState._runStateTime;
                if (mLast != now || t < mLastNormalTime) NormalMoves++;
                mLastNormalTime = t;
            }
            else if (now == StateID.UltimateSkillStateID && mLast != now) Ultimates++;
            mLast = now;
        }
    }

    // Nothing is heard and nothing in a fight waits on a sound, so with the visuals the sound sources go quiet
    // too: disabled, they cost no frame work (a disabled source ignores Play).
    private static void Silence(EngineRuntime runtime)
    {
        foreach (var scene in runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                    source.Enabled = false;
    }

    // One logic frame of a live fight, with the battle screen's clock and double damage.
    private void Step()
    {
        BattleMenu.MatchTime += Time.FRAME_SECONDS;
        if (!GlobalInfo.IsMultipDame && BattleMenu.MatchTime >= QuickFight.DOUBLE_DAMAGE_AFTER_SECONDS)
        {
            GlobalInfo.IsMultipDame = true;
            BattleMenu.EventUpdateX2Damge?.Invoke();
        }
        mRuntime!.RunLogicFrame();
    }

    private static void Prepare(ConfigFighterRecord hero1, ConfigFighterRecord hero2, int profile2, int arena) =>
        Prepare(QuickFightLineup.BuildFighter(HeroParts(hero1)), QuickFightLineup.BuildFighter(HeroParts(hero2)), profile2, arena);

    private static void Prepare(MergeFighterInfo fighter1, MergeFighterInfo fighter2, int profile2, int arena)
    {
        GameManager.P1Info = fighter1;
        GameManager.P2Info = fighter2;
        GameManager.AILevel = profile2;
        var profile = GameData.I;
        profile.SetMiniMap(arena - 1);
        profile.IsDoneTutorialBattle = true;
        profile.CurrentGameMode = GameMode.VERSUS;
        // The first story fight halves the computer fighter's HP; a simulated fight is never it.
        if (profile.GetMatchCount() == 1) profile.SetMatchCount(2);
        GlobalInfo.IsMultipDame = false;
        BattleMenu.IsUltimateP1 = BattleMenu.IsUltimateP2 = false;
        BattleMenu.MatchTime = 0f;
        BaseCharacter.sIsEndBattle = false;
    }

    private void Unload(BaseCharacter player, BaseCharacter enemy, int arena)
    {
        var runtime = mRuntime!;
        player.GameObject.SetActive(false);
        enemy.GameObject.SetActive(false);
        BattleCamera.Instance?.Unload();
        ArenaScenes.Unload(runtime, arena);
        mRuntime!.RunLogicFrame();
        // Fighter materials stay cached (a dozen heroes' worth): reloading them every fight would cost more than the fight.
        BaseCharacter.sIsEndBattle = false;
        runtime.Time.TimeScale = 1f;
    }

    private static BattleManager? FindBattle(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            var battle = root.GetComponentInChildren<BattleManager>(includeInactive: true);
            if (battle != null) return battle;
        }
        return null;
    }

    private List<(string, string)> Pairings(SimulationRequest request)
    {
        var roster = Roster;
        var side1 = (request.Heroes1 ?? roster).Select(h => HeroKey(FindHero(h))).ToList();
        var side2 = (request.Heroes2 ?? roster).Select(h => HeroKey(FindHero(h))).ToList();
        var pairings = new List<(string, string)>();
        if (request.Mirror)
        {
            foreach (var a in side1) pairings.Add((a, a));
        }
        else if (request.Heroes1 == null && request.Heroes2 == null)
        {
            // Every ordered pair of different heroes: each meeting is fought from both sides.
            foreach (var a in side1)
                foreach (var b in side2)
                    if (a != b) pairings.Add((a, b));
        }
        else
        {
            foreach (var a in side1)
                foreach (var b in side2)
                    pairings.Add((a, b));
        }
        if (pairings.Count == 0) throw new ArgumentException("no pairing of heroes to fight", nameof(request));
        return pairings;
    }

    /// <summary>The hero row whose key ("Ember"), name or id is <paramref name="hero"/>, ignoring case.</summary>
    /// <exception cref="ArgumentException">No hero is called that.</exception>
    public static ConfigFighterRecord FindHero(string hero)
    {
        var table = ConfigDataManager.configFighter;
        var text = hero.Trim();
        foreach (var record in table.records)
        {
            if (string.Equals(HeroKey(record), text, StringComparison.OrdinalIgnoreCase)
                || string.Equals(record.name, text, StringComparison.OrdinalIgnoreCase)
                || record.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == text)
                return record;
        }
        var names = string.Join(", ", table.records.Select(HeroKey));
        throw new ArgumentException($"unknown hero '{hero}' (the heroes are {names})", nameof(hero));
    }

    public static string HeroKey(ConfigFighterRecord record) =>
        record.level_data.StartsWith("Hero_", StringComparison.Ordinal) ? record.level_data["Hero_".Length..] : record.level_data;

    // Head, body and leg of the hero itself: the first part of each slot in table order.
    private static ConfigPartRecord[] HeroParts(ConfigFighterRecord hero)
    {
        var parts = new ConfigPartRecord[3];
        for (int slot = 0; slot < 3; slot++)
            parts[slot] = ConfigDataManager.configPart.records.FirstOrDefault(r => r.Hero_Id == hero.id && (int)r.Part_Type == slot)
                ?? throw new InvalidOperationException($"DataTable/ConfigPart: hero {hero.id} has no {(ePartType)slot} part");
        return parts;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mRuntime?.Dispose();
        mRuntime = null;
    }
}
