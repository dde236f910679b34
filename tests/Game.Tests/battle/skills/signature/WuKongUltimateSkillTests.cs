/*
 * Drives WuKongUltimateSkill through its three phases: clones that charge, clones that relay while
 * the caster's model is hidden, and a finishing shot. Clones builds the skill from Charger and
 * Relay data, mFix.Cast opens the caster's ultimate and starts the skill in it, and the tests then
 * step frames until a phase flag or the fighter's state changes. Besides the full run, they cover
 * the ways out of the cast: a missed charge, a blocked hit and a caster knocked into another
 * state. Leftover clones are looked for in the scene itself as well as in the skill's own count.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Battle.States;
using static Chimera.Game.Battle.Skills.Signature.WuKongUltimateSkill;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class WuKongUltimateSkillTests : IDisposable
{
    private const string ATTACK = "WK_Attack";
    private readonly SignatureSkillFixture mFix = new(playerX: -2f, npcX: 2f);

    /// <summary>
    /// Registers a length for the attack clip, which both clone builders name. The mFix field
    /// initialiser has already run by the time the constructor body does.
    /// </summary>
    public WuKongUltimateSkillTests() => mFix.Rig.PlayerAnim.Lengths[ATTACK] = 0.3f;

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// A non-empty beaten names the reaction clip for the enemy; the blocked-hit test relies on it.
    /// </summary>
    private static Phase01 Charger(float delay, string beaten = "") => new()
    {
        AnimRun = "Run", AnimAttack = ATTACK, AnimBeaten = beaten, delaySpawn = delay, durationHit = 0.05f,
        offset = new Vector3(-0.5f, 0f, 0f), offsetBox = new Vector2(0.6f, 1f), sizeBox = new Vector2(1.6f, 2f),
    };

    private static Phase02 Relay() => new()
    {
        AnimRun = "Run", AnimAttack = ATTACK, durationHit = 0.02f, moveTarget = new Vector3(2f, 0f, 0f),
        offsetBox = new Vector2(0.6f, 1f), sizeBox = new Vector2(1.6f, 2f),
    };

    /// <summary>
    /// Charging clones are staggered by 0.15 s, so two of them get delays of 0 and 0.15. Passing 0
    /// relays would leave phase02 with nothing added.
    /// </summary>
    private WuKongUltimateSkill Clones(int charging, int relays)
    {
        var skill = mFix.Make<WuKongUltimateSkill>();
        for (int i = 0; i < charging; i++) skill.phase01.Add(Charger(0.15f * i));
        for (int i = 0; i < relays; i++) skill.phase02.Add(Relay());
        skill.animInfos = new() { new AnimInfo { NameAnim = "Ulti_Cast_01" }, new AnimInfo { NameAnim = "Ulti_Cast_02" } };
        skill.moveSpeed = 12f;
        skill.durationDisableHit = 0.1f;
        skill.distanceNearby = 1f;
        return skill;
    }

    /// <summary>
    /// Counts tagged scene roots rather than asking the skill, so a clone the skill has lost track
    /// of still shows up.
    /// </summary>
    private int TaggedClones() => mFix.Rig.Scene.Roots.Count(r => !r.IsDestroyed && r.Tag == CLONE_TAG);

    private bool InUltimate => mFix.Player.stateID == StateID.UltimateSkillStateID;

    [Fact]
    public void Clones_charge_then_relay_with_the_model_hidden_and_none_is_left_when_the_ultimate_ends()
    {
        var skill = Clones(2, 2);
        float startX = mFix.Player.Transform.Position.X;
        int hp = mFix.Npc.HP;
        mFix.Cast(mFix.Player, skill);
        // 0.2 s is past the second clone's 0.15 s delay, so both are out.
        mFix.Rig.Seconds(0.2f);
        Assert.Equal(2, skill.LiveCloneCount);
        Assert.Equal(2, TaggedClones());

        // Also stops when the ultimate ends early, so the assertion below reports the failure.
        mFix.Rig.FramesUntil(() => skill.isMovePhase02 || !InUltimate, 300);
        Assert.True(skill.isMovePhase02);
        Assert.True(skill.IsCasterModelHidden);
        Assert.False(mFix.Player.animatorHolder!.GameObject.ActiveSelf);
        // Two relays are configured but one clone is live here, so they are not both out at once.
        Assert.Equal(1, skill.LiveCloneCount);

        mFix.Rig.FramesUntil(() => !InUltimate, 600);
        // The counts are read one frame after the ultimate ends, which leaves a frame for the
        // clones to be removed.
        mFix.Rig.Frames(1);
        Assert.Equal(0, skill.LiveCloneCount);
        Assert.Equal(0, TaggedClones());
        Assert.True(mFix.Player.animatorHolder.GameObject.ActiveSelf);
        // Precision 0 rounds to whole units, so ending near -2 is enough; an exact return is not
        // required.
        Assert.Equal(startX, mFix.Player.Transform.Position.X, 0); // the last relay brought it home
        Assert.True(mFix.Npc.HP <= hp - 4 * 5); // two charges and two relays landed
    }

    [Fact]
    public void After_the_relay_the_finishing_shot_fires_and_the_ultimate_ends_at_its_end_time()
    {
        var skill = Clones(1, 1);
        // The fixture has already written a template under this path, with its collider on a child
        // object.
        skill.bullet = SignatureSkillFixture.ULTIMATE_SHOT;
        skill.phase03.Add(new Phase03
        {
            projectileValue = new Chimera.Game.Battle.Skills.Normal.ProjectileValue
            {
                hitIndexName = HitDataIndexName.ULTI_MOVE_BIG, size = new Vector2(1f, 2f), offset = new Vector3(0f, 1f, 0f),
            },
            duration = 0.2f, durationEnd = 0.5f, durationHit = 0f,
        });
        mFix.Cast(mFix.Player, skill);
        mFix.Rig.FramesUntil(() => skill.isMovePhase03 || !InUltimate, 300);
        Assert.True(skill.isMovePhase03);
        // Matching by prefix accepts a spawned copy whose name carries a suffix.
        Assert.Equal(1, mFix.Rig.Runtime.Scenes.ActiveScene.Roots.Count(r => !r.IsDestroyed && r.Name.StartsWith("TestUltShot")));
        // 0.5 s is 30 frames, with two frames of slack on either side.
        Assert.InRange(mFix.Rig.FramesUntil(() => !InUltimate, 120), 28, 32); // the shot's 0.5 s end time
        Assert.False(skill.IsStarted);
    }

    [Fact]
    public void A_missing_last_charging_clone_ends_the_ultimate_without_phase_two()
    {
        var skill = Clones(2, 2);
        // The box is 2 high and centred at y = 20, so it spans 19 to 21. Only the last charger is
        // changed, which shows that its miss is enough to stop phase two.
        skill.phase01[1].offsetBox = new Vector2(0f, 20f); // swings over the enemy's head
        mFix.Cast(mFix.Player, skill);
        mFix.Rig.FramesUntil(() => !InUltimate, 300);
        Assert.False(skill.IsCasterModelHidden);
        Assert.False(skill.isMovePhase02);
        Assert.Equal(0, skill.indexPhase02);
        mFix.Rig.Frames(1);
        Assert.Equal(0, TaggedClones());
    }

    [Fact]
    public void A_blocked_beaten_hit_ends_the_ultimate()
    {
        var skill = Clones(1, 2);
        // Swaps in a charger that carries a beaten clip, keeping the list at one entry.
        skill.phase01[0] = Charger(0f, beaten: "Hitted_Custom_01");
        // The guard must be up before the cast begins, and Block stays held so that the clone
        // meets it.
        mFix.Rig.NpcInput.Block = true;
        mFix.Rig.Frames(2);
        Assert.Equal(StateID.BlockStateID, mFix.Npc.stateID);
        mFix.Cast(mFix.Player, skill);
        mFix.Rig.FramesUntil(() => !InUltimate, 300);
        Assert.False(skill.isMovePhase02);
        // The enemy is still guarding, so the beaten reaction was not forced on it.
        Assert.Equal(StateID.BlockStateID, mFix.Npc.stateID);
    }

    [Fact]
    public void Knocking_the_caster_out_mid_relay_clears_every_clone_and_shows_the_model_again()
    {
        var skill = Clones(1, 2);
        mFix.Cast(mFix.Player, skill);
        mFix.Rig.FramesUntil(() => skill.isMovePhase02, 300);
        var hit = mFix.Rig.Hit(HitType.Normal);
        Assert.False(mFix.Player.OnGetHit(mFix.Player.Transform.Position, new Vector3(-1f, 0f, 0f), hit)); // casting: no effect
        // SetHit must come before ChangeState, so that the hit state is entered with this hit's
        // data.
        mFix.Player.hittedState.SetHit(new Vector2(-1f, 0f), hit);
        mFix.Player.ChangeState(mFix.Player.hittedState); // a skill's grab takes it out of the cast all the same
        Assert.Equal(StateID.HittedStateID, mFix.Player.stateID);
        mFix.Rig.Frames(1);
        Assert.False(skill.IsStarted);
        Assert.Equal(0, TaggedClones());
        Assert.True(mFix.Player.animatorHolder!.GameObject.ActiveSelf);
        // The relay's pending timers find the cast gone and do nothing.
        mFix.Rig.Seconds(1f);
        Assert.Equal(0, TaggedClones());
    }
}
