/*
 * Runs HitPunchControlSkill on the two-fighter rig and checks how its steps advance, hit, fire and
 * stop. Step and Window (or a fire event) build the designer data, Combo puts it on a skill and
 * wakes it, and StartSkill with rig frames plays it. xUnit builds a new instance for each test, so
 * mFix starts fresh, and the shared collection keeps these tests from running beside others that
 * use the static RecordingShot.Started list.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Signature;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class HitPunchControlSkillTests : IDisposable
{
    /// <summary>
    /// The gap of 1.3 stays inside the 1.8 reach of Window's box (centre 0.8 plus half of width 2).
    /// </summary>
    private readonly SignatureSkillFixture mFix = new(playerX: -1f, npcX: 0.3f);

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// The index is zero-based but clip names count from one: Step(0) plays T_Atk_01.
    /// </summary>
    private static AnimationHitData Step(int i, params HitEvent[] events) => new()
    {
        animeName = $"T_Atk_0{i + 1}",
        forceInfo = new ForceInfo(),
        hitEvent = events,
    };

    private static HitEvent Window() => new()
    {
        combatType = CombatType.Combat,
        hitIndex = HitDataIndexName.NORMAL_MOVE,
        hitBeginTime = 0.15f,
        hitEndTime = 0.25f,
        hitCollider = new HitColliderInfo { localPos = new Vector3(0.8f, 1.2f, 0f), size = new Vector2(2f, 1f) },
    };

    private HitPunchControlSkill Combo(params AnimationHitData[] steps)
    {
        // Make returns an inactive holder, so the steps are in place before the skill wakes.
        var skill = mFix.Make<HitPunchControlSkill>();
        skill.animationHitData = steps;
        skill.GameObject.SetActive(true);
        return skill;
    }

    [Fact]
    public void Each_step_lasts_its_clip_and_hits_once_then_the_skill_hides_after_the_last()
    {
        var skill = Combo(Step(0, Window()), Step(1, Window()), Step(2, Window()));
        int hp = mFix.Npc.HP;
        skill.StartSkill(mFix.Player);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f }, skill._durationAnims);

        // FramesUntil returns the frames it ran: 0.5 s at 60 frames a second is 30, give or take
        // one.
        Assert.InRange(mFix.Rig.FramesUntil(() => skill._currentIndex == 1), 29, 31);
        Assert.Equal(hp - 10, mFix.Npc.HP);
        Assert.InRange(mFix.Rig.FramesUntil(() => skill._currentIndex == 2), 29, 31);
        Assert.InRange(mFix.Rig.FramesUntil(() => !skill.IsStarted), 29, 31);
        Assert.Equal(hp - (10 + 9 + 8), mFix.Npc.HP); // one run of hits: each further one deals 10 % less
    }

    [Fact]
    public void A_combo_fire_event_spawns_its_shot_once_on_time()
    {
        var fire = new HitEvent
        {
            combatType = CombatType.SpawnProjectile,
            hitBeginTime = 0.05f,
            hitEndTime = 0.4f,
            comboFire = new ComboFireData
            {
                projectiles = new[] { new ProjectileData { prefab = SignatureSkillFixture.SHOT, timeCreate = 0.2f, offset = new Vector3(1f, 1f, 0f) } },
            },
        };
        var skill = Combo(Step(0, fire));
        skill.StartSkill(mFix.Player);
        // At 0.15 s the event's window is open but timeCreate (0.2) has not come. At 0.35 s the
        // window, which closes at 0.4, is still open, so a single shot also rules out one per
        // frame.
        mFix.Rig.Seconds(0.15f);
        Assert.Empty(RecordingShot.Started);
        mFix.Rig.Seconds(0.2f);
        var shot = Assert.Single(RecordingShot.Started);
        Assert.Equal(mFix.Player.Transform.Position.X + 1f, shot.Position.X, 2);
    }

    [Fact]
    public void The_skill_hides_when_its_caster_is_hit_or_has_no_steps()
    {
        var empty = Combo();
        // No frame runs before the check, so StartSkill itself must end a skill without steps.
        empty.StartSkill(mFix.Player);
        Assert.False(empty.IsStarted);

        var skill = Combo(Step(0, Window()), Step(1, Window()));
        skill.StartSkill(mFix.Player);
        // Two frames are far short of the 0.5 s step, so only the hit can explain the stop.
        mFix.Rig.Frames(2);
        mFix.Player.OnGetHit(mFix.Player.Transform.Position, new Vector3(-1f, 0f, 0f), mFix.Rig.Hit(HitType.Normal));
        mFix.Rig.Frames(1);
        Assert.False(skill.IsStarted);
    }
}
