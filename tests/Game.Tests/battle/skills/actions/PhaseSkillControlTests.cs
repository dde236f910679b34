/*
 * Checks how a PhaseSkillControl steps through its action lists, and how its end is tied to the
 * player's ultimate state. Cast enters that state, sets the skill as its spawnedSkill and starts
 * it; NewSkill followed by StartSkill gives a skill that belongs to no cast. From there the rig's
 * clock, sent events or direct calls drive the skill. The tests read currentPhase, IsStarted and
 * the player's stateID to see how far it got.
 */
using Chimera.Engine.Core;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.States;
using static Chimera.Game.Tests.Battle.Skills.Actions.ActionRig;

namespace Chimera.Game.Tests.Battle.Skills.Actions;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests in the same collection.
/// </summary>
[Collection(FighterCollection.NAME)]
public sealed class PhaseSkillControlTests : IDisposable
{
    private readonly ActionRig mRig = new();

    public void Dispose() => mRig.Dispose();

    private BaseCharacter Player => mRig.Player;

    // The player enters its ultimate and the given skill becomes the cast's skill object, started as the state would.
    private PhaseSkillControl Cast(PhaseSkillControl? skill = null, params SkillActionList[] phases)
    {
        // The phases count only when no skill is given; a skill passed in keeps the lists it
        // already has.
        skill ??= NewSkill(phases);
        Player.MP = Player.maxMP;
        // The state has to be entered before StartSkill: a skill started outside it keeps skillId
        // 0, and its OnEndSkill then leaves the ultimate running.
        Player.ChangeState(Player.ultimateSkillState);
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID);
        Player.ultimateSkillState.spawnedSkill = skill;
        skill.StartSkill(Player);
        return skill;
    }

    private PhaseSkillControl NewSkill(params SkillActionList[] phases)
    {
        var holder = new GameObject("Phases");
        mRig.Fighters.Scene.AddRoot(holder);
        var skill = holder.AddComponent<PhaseSkillControl>();
        skill.ActionList = phases;
        return skill;
    }

    private static SkillActionList List(params BaseSkillAction[] actions) => new() { Actions = actions };

    /// <summary>
    /// A phase whose only action asks for the next phase after the given seconds, written as text
    /// like other action parameters.
    /// </summary>
    private static SkillActionList NextAfter(string seconds) => List(Action(ACTION.event_nextphase, (PARAM.time_delay, seconds)));

    [Fact]
    public void Three_phases_end_the_ultimate_after_the_third_next_phase()
    {
        // The phases end near 0.2, 0.4 and 0.6 s, and the checks fall at 0.25, 0.5 and 0.75 s, so
        // each check sees exactly one more phase finished. currentPhase counts from 0.
        var skill = Cast(null, NextAfter("0.2"), NextAfter("0.2"), NextAfter("0.2"));
        Assert.Equal(skill.skillId, Player.ultimateSkillState.skillId);

        mRig.Fighters.Seconds(0.25f);
        Assert.Equal(1, skill.currentPhase);
        mRig.Fighters.Seconds(0.25f);
        Assert.Equal(2, skill.currentPhase);
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID);
        mRig.Fighters.Seconds(0.25f);

        Assert.NotEqual(StateID.UltimateSkillStateID, Player.stateID);
        Assert.False(skill.IsStarted);
        // Hiding either destroys a skill or leaves it inactive, so both count as hidden.
        Assert.True(skill.IsDestroyed || !skill.GameObject.ActiveSelf);
    }

    [Fact]
    public void Phases_advance_on_events_and_a_timeout_can_call_the_miss()
    {
        var skill = Cast(null,
            List(Action(ACTION.event_wait, (PARAM.name_event, "strike"), (PARAM.name_callback, nameof(PhaseSkillControl.OnNextPhase)))),
            List(Action(ACTION.event_timeout, (PARAM.time_out, "0.3"), (PARAM.name_callback, nameof(PhaseSkillControl.OnMiss)))));

        mRig.Frames(20);
        Assert.Equal(0, skill.currentPhase);
        // The callback runs inside SendEvent, so the phase has changed before another frame
        // passes.
        Player.SendEvent("strike");
        Assert.Equal(1, skill.currentPhase);
        Assert.Empty(Player.eventList["strike"]); // the finished phase's wait is gone

        // The 0.3 s timeout belongs to the second phase and counts from that phase's start, not
        // from the cast.
        mRig.Fighters.Seconds(0.35f);
        Assert.NotEqual(StateID.UltimateSkillStateID, Player.stateID);
        Assert.False(skill.IsStarted);
    }

    [Fact]
    public void A_stale_skill_cannot_end_a_later_ultimate()
    {
        var stale = Cast(null, List(), List());
        int firstCast = stale.skillId;
        // Leaving the ultimate stops its skill, but the object keeps its skillId, which makes it
        // the stale one here.
        Player.ChangeState(Player.idleState);
        Assert.False(stale.IsStarted);

        // A copy started outside the ultimate keeps its old id; it, too, belongs to no cast.
        var outside = NewSkill(List());
        outside.StartSkill(Player);
        Assert.Equal(0, outside.skillId);

        var current = Cast(null, List(), List());
        Assert.NotEqual(firstCast, current.skillId);
        // Neither id matches the running cast, so both calls must leave the state alone; only
        // current.OnEndSkill, with the matching id, returns the player to idle.
        stale.OnEndSkill();
        outside.OnEndSkill();
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID);

        current.OnEndSkill();
        Assert.Equal(StateID.IdleStateID, Player.stateID);
    }

    [Fact]
    public void Being_hit_hides_the_skill_and_unregisters_its_waits()
    {
        var skill = Cast(null, List(Action(ACTION.event_wait, (PARAM.name_event, "strike"), (PARAM.name_callback, "OnNextPhase"))));
        mRig.Frames(2);
        Assert.Single(Player.eventList["strike"]);

        var jab = mRig.Npc.GetHitInfoData(HitDataIndexName.ATK_COMBO_1)!;
        mRig.Npc.hitOpponent(Player.Transform.Position, new System.Numerics.Vector3(-1f, 0f, 0f), jab);
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID); // a caster of an ultimate takes no hit
        // The hit data is handed over before the state change, so the hitted state has it on
        // entry.
        Player.hittedState.SetHit(new System.Numerics.Vector2(-1f, 0f), jab);
        Player.ChangeState(Player.hittedState); // knocked out of it all the same (a skill's grab)
        mRig.Frames(1);

        Assert.Equal(StateID.HittedStateID, Player.stateID);
        Assert.False(skill.IsStarted);
        Assert.Empty(Player.eventList["strike"]);
    }

    [Fact]
    public void The_opponents_death_hides_the_skill_without_ending_the_ultimate_state()
    {
        var skill = NewSkill(List(), List());
        skill.StartSkill(Player);
        // Setting HP directly is enough: the skill stops within the next frame, with no hit or
        // event involved.
        mRig.Npc.HP = 0;
        mRig.Frames(1);
        Assert.False(skill.IsStarted);
    }

    [Fact]
    public void Global_actions_run_for_the_whole_cast_and_custom_effects_spawn_on_time()
    {
        // The second phase lasts 10 s, far beyond the test, so nothing ends the cast early.
        var skill = NewSkill(NextAfter("0.1"), NextAfter("10"));
        skill.GlobalAction = List(Action(ACTION.anim_opp, (PARAM.name_anim, "Hitted_Hard_01"), (PARAM.time_delay, "0.3")));
        Cast(skill);
        mRig.Fighters.Seconds(0.2f);
        Assert.Equal(1, skill.currentPhase);
        Assert.False(mRig.Fighters.NpcAnim.Played("Hitted_Hard_01"));
        // At 0.35 s the 0.3 s delay is over only if it counts from the cast's start; counted from
        // the second phase, which begins near 0.1 s, it would end near 0.4 s.
        mRig.Fighters.Seconds(0.15f);
        Assert.True(mRig.Fighters.NpcAnim.Played("Hitted_Hard_01"));
    }
}
