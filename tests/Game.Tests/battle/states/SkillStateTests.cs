/*
 * Covers the two energy moves: the normal skill, which ends with its cast animation, and the
 * ultimate, which ends through a ReloadState call carrying the id of the running cast. The tests
 * fill MP, press the key and run one frame to enter the state, then check how it is left. The
 * ultimate also reports to static members of BattleMenu, one flag per side, so those checks reach
 * beyond the rig itself.
 */
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. The tests here read
/// and set static BattleMenu members, which parallel rigs would disturb.
/// </summary>
[Collection(FighterCollection.NAME)]
public class SkillStateTests
{
    [Fact]
    public void TheNormalMovePaysItsCostAndEndsWithItsAnimation()
    {
        using var rig = new FighterRig();
        rig.Player.MP = 40;
        rig.PlayerInput.PressKi();
        rig.Frames(1);
        Assert.Equal(StateID.NormalSkillStateID, rig.Player.stateID);
        // The move costs 30: 40 - 30 = 10, taken in the frame that enters the state.
        Assert.Equal(10f, rig.Player.MP);
        Assert.False(rig.Player.normalSkillState.IsEndSkill);
        Assert.Equal(("Skill_Cast_01", true), rig.PlayerAnim.Plays[^1]);
        Assert.Equal(1, rig.Haptics.Pulses);

        int frames = rig.FramesUntil(() => rig.Player.stateID != StateID.NormalSkillStateID);
        // 0.8 s × 60 = 48 frames, with two frames of leeway either way.
        Assert.InRange(frames, 46, 50); // the 0.8 s cast
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        Assert.True(rig.Player.normalSkillState.IsEndSkill);
    }

    [Fact]
    public void AReturningBulletHoldsTheNormalMove()
    {
        using var rig = new FighterRig();
        rig.Player.MP = 40;
        rig.PlayerInput.PressKi();
        rig.Frames(1);
        rig.Player.isBulletReturn = true;
        // 1.5 s is nearly twice the 0.8 s cast, so only the returning bullet can still be holding
        // the state. Once the flag clears, a single frame ends it.
        rig.Seconds(1.5f);
        Assert.Equal(StateID.NormalSkillStateID, rig.Player.stateID);
        rig.Player.isBulletReturn = false;
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
    }

    [Fact]
    public void OnlyTheReloadOfTheRunningCastEndsTheUltimate()
    {
        using var rig = new FighterRig();
        var darkened = new List<bool>();
        // A plain assignment replaces the handler the static held before, so the list sees the
        // calls made from here on.
        BattleMenu.EventUpdateBlackSceenP1 = (on, _) => darkened.Add(on);
        var ultimate = rig.Player.ultimateSkillState;

        rig.Player.MP = 100;
        rig.PlayerInput.PressUltimate();
        rig.Frames(1);
        // Kept to play the late caller further down: the id changes with each cast, which is how
        // the state tells a stale reload from its own.
        int first = ultimate.skillId;
        Assert.True(BattleMenu.IsUltimateP1);
        Assert.Equal(30f, rig.Player.MP);
        rig.Player.currentState.ReloadState(new ReloadStateParam()); // wrong kind: ignored
        rig.Player.currentState.ReloadState(new UltiSkillReloadParam(first, true));
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        Assert.False(BattleMenu.IsUltimateP1);

        rig.Player.MP = 100;
        rig.PlayerInput.PressUltimate();
        rig.Frames(1);
        Assert.NotEqual(first, ultimate.skillId);
        rig.Player.currentState.ReloadState(new UltiSkillReloadParam(first, true)); // the stale first cast
        rig.Seconds(1f);
        Assert.Equal(StateID.UltimateSkillStateID, rig.Player.stateID);
        Assert.True(BattleMenu.IsUltimateP1);

        rig.Player.currentState.ReloadState(new UltiSkillReloadParam(ultimate.skillId, false)); // isEndSkill is not examined
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        // Each of the two casts darkens the screen once and clears it twice. The stale reload adds
        // nothing, or there would be an extra false before the last two.
        Assert.Equal(new[] { true, false, false, true, false, false }, darkened);
    }

    [Fact]
    public void ExitingTheUltimateHidesItsSkillAndReportsTheEnd()
    {
        using var rig = new FighterRig();
        rig.Npc.MP = 100;
        rig.NpcInput.PressUltimate();
        rig.Frames(1);
        Assert.True(BattleMenu.IsUltimateP2);
        var skill = rig.GiveUltimateSkill(rig.Npc);
        Assert.False(rig.HitNpc(Chimera.Game.Battle.Definitions.HitType.Normal)); // the caster takes no hit
        Assert.Equal(StateID.UltimateSkillStateID, rig.Npc.stateID);
        // ChangeState forces the exit without a reload, so the clean-up checked below has to come
        // from leaving the state.
        rig.Npc.ChangeState(rig.Npc.hittedState); // left all the same (a skill's grab)
        Assert.Equal(StateID.HittedStateID, rig.Npc.stateID);
        Assert.True(rig.Npc.ultimateSkillState.IsEndSkill);
        Assert.False(BattleMenu.IsUltimateP2);
        Assert.Null(rig.Npc.ultimateSkillState.spawnedSkill);
        rig.Frames(1); // destruction is deferred to the frame's end
        // Either outcome is accepted: the object is gone, or it is at least switched off.
        Assert.True(skill.GameObject.IsDestroyed || !skill.GameObject.ActiveSelf);
    }
}
