/*
 * Builds a two-fighter battle in code and steps it frame by frame, so tests can script input,
 * deliver hits and read states without assets. The constructor resets the shared statics, makes a
 * runtime current, lays the ground and builds both fighters, which take their data from MakeInfo
 * and MakePower and their FakeAnimator from AttachFakeAnimator. Only then are they made enemies,
 * given scripted input and, if asked, started. ScriptedController keeps what a test asks for until
 * the fighter's UpdateInput collects it. Statics are reset again on Dispose, and tests sharing
 * them belong to FighterCollection, which does not run in parallel.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle;

/// <summary>
/// Two fighters built in code (no models, no assets) standing on a ground line at y = 0, the player at x = -1 facing
/// the computer fighter at x = 1, both unpaused in idle with scripted input. Frames run the real fixed-tick loop.
/// The hero is small: a three-step combo of 0.5 s clips (hit window 0.15–0.25 s, lock 0.15 s), a normal move
/// costing 30 and an ultimate costing 70 whose skill never ends it by itself.
/// </summary>
public sealed class FighterRig : IDisposable
{
    /// <summary>
    /// Length of each combo clip in seconds. The hit window set in MakeInfo, 0.15 to 0.25 s, has to
    /// stay inside it for a step to strike.
    /// </summary>
    public const float STEP_LENGTH = 0.5f;
    /// <summary>
    /// The dame of the ATK_COMBO_1 row, which the first two combo steps share; tests can compare
    /// against it without repeating the number.
    /// </summary>
    public const int COMBO_1_DAME = 16;

    /// <summary>
    /// With start false the fighters settle on the ground but StartFight is not called and isPause
    /// is left as it was built. A test can then look at the state before the fight and call Start
    /// itself.
    /// </summary>
    public FighterRig(bool start = true, float playerX = -1f, float npcX = 1f)
    {
        // Comes first so that the fighters are built against a fresh profile, a cleared
        // end-of-battle flag and a freshly seeded generator, whatever the previous test left
        // behind.
        ResetGlobals();
        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        GameLayers.EnsureDefined();
        PhysicsWorld2D.For(Runtime).Gravity = GameLayers.PHYSICS_GRAVITY;
        Haptics = new CountingHaptics();
        // Registered before the fighters exist, so pulses asked for through the service are
        // counted from the start.
        Runtime.AddService<IHaptics>(Haptics);
        Scene = Runtime.Scenes.CreateScene("Arena");

        var ground = new GameObject("bottom") { Layer = GameLayers.MAP };
        // The box is 1 high and centred at y = -0.5, so its top face lies at y = 0, where the
        // fighters' feet are. It is 200 wide and reaches from x = -100 to 100, so nobody walks off
        // the edge in a short test.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 1f);
        Scene.AddRoot(ground);

        Info = MakeInfo();
        Player = Build<TestPlayer>("Player", GameLayers.PLAYER, GameLayers.NPC, playerX);
        Npc = Build<TestNpc>("Npc", GameLayers.NPC, GameLayers.PLAYER, npcX);
        // Enemies are linked after both builds because each fighter needs the other to exist.
        Player.SetEnemy(Npc);
        Npc.SetEnemy(Player);
        PlayerInput = new ScriptedController();
        NpcInput = new ScriptedController();
        // Replaces whatever input the fighters have after InitFighter, so from the first settling
        // frame on only the test steers them.
        Player.inputCtr = PlayerInput;
        Npc.inputCtr = NpcInput;
        Frames(3); // settle on the ground
        if (start) Start();
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public CharacterInfo Info { get; }
    public BaseCharacter Player { get; }
    public BaseCharacter Npc { get; }
    public ScriptedController PlayerInput { get; }
    public ScriptedController NpcInput { get; }
    public CountingHaptics Haptics { get; }

    /// <summary>
    /// The cast holds because TestPlayer and TestNpc assign a FakeAnimator in BuildVisualModel.
    /// </summary>
    public FakeAnimator PlayerAnim => (FakeAnimator)Player.Animator;
    public FakeAnimator NpcAnim => (FakeAnimator)Npc.Animator;

    /// <summary>Both fighters to idle and unpaused.</summary>
    public void Start()
    {
        Player.StartFight();
        Npc.StartFight();
        Player.isPause = false;
        Npc.isPause = false;
    }

    /// <summary>
    /// Runs whole logic frames, so input, physics and fighter steps all advance together as in the
    /// game loop. Zero runs nothing.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Time.FRAME_SECONDS - 0.001f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The condition is checked before each frame, so one that already holds returns 0 without
        // running anything, and otherwise the result is the number of frames it took.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.RunLogicFrame();
        }
        // Throws instead of returning a marker value, so the test stops at the wait that failed
        // and not at a later assertion.
        throw new Xunit.Sdk.XunitException($"condition not reached within {maxFrames} frames");
    }

    /// <summary>Puts a stand-in skill object on the player's running ultimate (the rig's hero names no skill template).</summary>
    public BaseSkill GiveUltimateSkill(BaseCharacter caster)
    {
        // A plain BaseSkill on its own root object, written into the caster's ultimate state as if
        // the state had spawned it. It serves whichever fighter is passed in.
        var holder = new GameObject("UltimateSkill");
        Scene.AddRoot(holder);
        var skill = holder.AddComponent<BaseSkill>();
        caster.ultimateSkillState.spawnedSkill = skill;
        return skill;
    }

    /// <summary>
    /// Each call makes a new HitData, so a test may change one without touching Info.HitDataList.
    /// The default index points to the same power row as the first combo step.
    /// </summary>
    public HitData Hit(HitType type, HitDataIndexName index = HitDataIndexName.ATK_COMBO_1) => new()
    {
        hitIndex = index,
        hitType = type,
        hitForce = new ForceInfo(ForceInfo.FighterForceMode.OneTime, new Vector2(3f, 0f), 30f, 0f, 9999f),
    };

    /// <summary>The player's hit of <paramref name="type"/> delivered straight to the computer fighter.</summary>
    public bool HitNpc(HitType type, HitDataIndexName index = HitDataIndexName.ATK_COMBO_1) =>
        Npc.OnGetHit(Npc.Transform.Position, new Vector3(1f, 0f, 0f), Hit(type, index));

    public void Dispose()
    {
        ResetGlobals();
        Runtime.Dispose();
    }

    /// <summary>
    /// Also run from Dispose, so changes a test makes to the profile, such as its game mode, end
    /// with the rig. The match count is set after ResetInstance because it has to land on the new
    /// profile.
    /// </summary>
    public static void ResetGlobals()
    {
        BaseCharacter.sIsEndBattle = false;
        BattleMenu.Reset();
        GlobalInfo.ResetStatics();
        GameData.ResetInstance();
        GameData.I.SetMatchCount(5);
        ConfigDataManager.configBooster = null!;
        // A fixed seed makes draws from the shared generator repeat from run to run.
        RandomGenerator.Shared.InitState(1234);
    }

    /// <summary>
    /// Called from the BuildVisualModel overrides. The animator goes on the holder when the fighter
    /// has one, otherwise on its root.
    /// </summary>
    public static FakeAnimator AttachFakeAnimator(BaseCharacter fighter)
    {
        var anim = (fighter.animatorHolder ?? fighter.Transform).GameObject.AddComponent<FakeAnimator>();
        foreach (var (clip, length) in ClipLengths) anim.Lengths[clip] = length;
        var combo = fighter.animInfo.comboAtkAnim!;
        // Combo states are played under ComboClipName(i), but lengths are stored by clip name.
        // This mapping leads, for example, from the first combo state to "T_Atk_01" and so to 0.5
        // s; without it LengthOf would return 0 and the step would read as finished at once.
        for (int i = 0; i < combo.Length; i++) anim.StateClips[BaseCharacter.ComboClipName(i)] = combo[i].animeName;
        return anim;
    }

    /// <summary>
    /// Lengths in seconds by clip name. A name without an entry, such as "T_Jump_Up" from MakeInfo,
    /// has length 0, so normalizedTime reads 1 from its first frame, and GetAnimDuration returns -1
    /// for it.
    /// </summary>
    private static readonly (string, float)[] ClipLengths =
    {
        ("T_Atk_01", STEP_LENGTH), ("T_Atk_02", STEP_LENGTH), ("T_Atk_03", STEP_LENGTH),
        ("Idle", 1f), ("Walk_Forward", 0.8f), ("Walk_Backward", 0.8f), ("Sheild_01", 0.5f), ("Jump_01", 0.3f), ("Jump_02", 0.3f),
        ("Hitted_Normal_01", 0.4f), ("Hitted_Hard_01", 0.8f), ("Hitted_Custom_01", 0.5f), ("Wake_01", 0.6f),
        ("Skill_Cast_01", 0.8f), ("Dead_01", 1f),
    };

    /// <summary>
    /// Assembles the object tree before adding the fighter component, and calls InitFighter last,
    /// when colliders, physics, body parts and scene are all in place. The child objects take their
    /// names from BaseCharacter's constants; keep these in step.
    /// </summary>
    private T Build<T>(string name, int layer, int opponentLayer, float x) where T : BaseCharacter, new()
    {
        var root = new GameObject(name) { Layer = layer };
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.7f, 2f);
        // Lifts the 2-high capsule by half its height, so it spans y = 0 to 2 and the root's
        // position is at the feet. The hurt box below is lifted the same way.
        capsule.Offset = new Vector2(0f, 1f);
        var physics = root.AddComponent<FighterPhysicController>();
        // Turns the layer number into a mask with one bit set: layer 3 would give 8.
        physics.mOpponentLayerMask = 1 << opponentLayer;

        var body = new GameObject(BaseCharacter.BODY) { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var hurt = body.AddComponent<BoxCollider2D>();
        hurt.Size = new Vector2(0.8f, 2f);
        hurt.Offset = new Vector2(0f, 1f);
        body.AddComponent<HitboxArea>();
        new GameObject(BaseCharacter.ANIMATOR_HOLDER).Transform.SetParent(body.Transform, false);
        var attack = new GameObject(BaseCharacter.ATK_COLLIDER);
        attack.Transform.SetParent(body.Transform, false);
        // A trigger reports overlaps without pushing the opponent away.
        attack.AddComponent<BoxCollider2D>().IsTrigger = true;

        var fighter = root.AddComponent<T>();
        Scene.AddRoot(root);
        var merge = new MergeFighterInfo();
        // Both fighters share the one Info object, while each gets its own CharacterPower, so
        // changing power values for one leaves the other alone.
        fighter.InitFighter(layer == GameLayers.PLAYER ? 1 : 2, Info, MakePower(), merge);
        return fighter;
    }

    /// <summary>
    /// A full bar of 100 MP pays for exactly one ultimate (70) and one normal move (30).
    /// </summary>
    public static CharacterPower MakePower()
    {
        var power = new CharacterPower
        {
            moveSpd = new Vector2(5f, 0f),
            backSpd = new Vector2(4f, 0f),
            jumpSpd = new Vector2(4f, 22f),
            MaxHP = 600,
            MaxMP = 100,
            NormalMoveCost = 30,
            UltimateMoveCost = 70,
        };
        void Row(HitDataIndexName id, int dame, float stun) => power.records.Add(new HitPowerConfigRecord { id = id, dame = dame, stunTime = stun });
        Row(HitDataIndexName.ATK_COMBO_1, COMBO_1_DAME, 0.3f);
        Row(HitDataIndexName.ATK_COMBO_2, 30, 0.6f);
        Row(HitDataIndexName.NORMAL_MOVE, 10, 0.4f);
        Row(HitDataIndexName.ULTI_MOVE_WAIT, 5, 0.3f);
        Row(HitDataIndexName.ULTI_MOVE_SMALL, 5, 0.2f);
        Row(HitDataIndexName.ULTI_MOVE_BIG, 50, 1f);
        return power;
    }

    /// <summary>
    /// Every clip, hit kind and index named here has to agree with ClipLengths and the rows of
    /// MakePower, since the fighters look these up by name or id.
    /// </summary>
    public static CharacterInfo MakeInfo()
    {
        // The index counts from 0 and the clip name from 1, so Step(0, ...) plays "T_Atk_01". All
        // three steps share one hit window and box; the index passed in decides which hit they
        // deal.
        AnimationHitData Step(int i, HitDataIndexName index) => new()
        {
            animeName = $"T_Atk_0{i + 1}",
            forceInfo = new ForceInfo(),
            soundIndex = SoundIndex.ATK_1 + i,
            hitEvent = new[]
            {
                new HitEvent
                {
                    combatType = CombatType.Combat,
                    hitIndex = index,
                    hitBeginTime = 0.15f,
                    hitEndTime = 0.25f,
                    hitCollider = new HitColliderInfo { localPos = new Vector3(0.8f, 1.2f, 0f), size = new Vector2(1f, 0.6f) },
                },
            },
        };
        HitData Kind(HitDataIndexName index, HitType type) => new()
        {
            hitIndex = index,
            hitType = type,
            hitForce = new ForceInfo(ForceInfo.FighterForceMode.OneTime, new Vector2(3f, 0f), 30f, 0f, 9999f),
        };
        // The first two steps deal ATK_COMBO_1, a Normal hit, and the third ATK_COMBO_2, a Hard
        // one, so only the end of the string strikes hard.
        return new CharacterInfo
        {
            idleAnim = "Idle",
            moveForwardAnim = "Walk_Forward",
            moveBackwardAnim = "Walk_Backward",
            jumpUpAnim = "T_Jump_Up",
            jumpDownAnim = "T_Jump_Down",
            blockAnim = "T_Block",
            wakeAnim = "Wake_01",
            DeadAnim = "Dead_01",
            comboAtkAnim = new[] { Step(0, HitDataIndexName.ATK_COMBO_1), Step(1, HitDataIndexName.ATK_COMBO_1), Step(2, HitDataIndexName.ATK_COMBO_2) },
            hittedNormalAnim = new[] { "Hitted_Normal_01" },
            hittedHardAnim = new[] { "Hitted_Hard_01" },
            hittedCustomAnim = new[] { "Hitted_Custom_01" },
            normalMoveData = new SpecialAtkData { animeName = new[] { "Skill_Cast_01" } },
            ultimateSmallHit = 4f,
            ultimateBigHit = 1f,
            HitDataList = new[]
            {
                Kind(HitDataIndexName.ATK_COMBO_1, HitType.Normal),
                Kind(HitDataIndexName.ATK_COMBO_2, HitType.Hard),
                Kind(HitDataIndexName.NORMAL_MOVE, HitType.Normal),
                Kind(HitDataIndexName.ULTI_MOVE_WAIT, HitType.Normal),
                Kind(HitDataIndexName.ULTI_MOVE_SMALL, HitType.Normal),
                Kind(HitDataIndexName.ULTI_MOVE_BIG, HitType.Hard),
            },
        };
    }
}

/// <summary>Input set by the test: "press" fields last exactly one frame, held ones until changed.</summary>
public sealed class ScriptedController : Controller
{
    /// <summary>
    /// Presses wait here until the next UpdateInput. Pressing twice before it runs still counts as
    /// one press.
    /// </summary>
    private bool mAttack, mKi, mUltimate;

    public float X;
    public float Y;
    public bool Block;
    public bool Charge;

    public void PressAttack() => mAttack = true;
    public void PressKi() => mKi = true;
    public void PressUltimate() => mUltimate = true;

    public override void UpdateInput()
    {
        moveX = X;
        moveY = Y;
        blockHold = Block;
        charge = Charge;
        attack = mAttack;
        ki = mKi;
        ultimate = mUltimate;
        // Cleared only after being copied to the base fields. The following update then copies
        // false, which ends the press after one frame, while X, Y, Block and Charge are copied
        // unchanged each time.
        mAttack = mKi = mUltimate = false;
    }
}

/// <summary>
/// Takes the place of the platform's haptics in the rig's runtime, so a test can read how many
/// pulses were asked for.
/// </summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pulses;
    public void LightImpact() => Pulses++;
}

/// <summary>Fighter tests share statics (the end-of-battle flag, the profile, the random generator).</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class FighterCollection
{
    public const string NAME = "Fighter";
}
