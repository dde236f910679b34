/*
 * Checks the punch combo when it is cast as an ultimate: the steps run in order, their damage adds
 * up, and the skill itself ends the ultimate after the last step or at once when it has none. The
 * fixture opens the cast and starts the skill, and the rig's animation record shows which clips
 * were played.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class UltimateHitPunchControlSkillTests : IDisposable
{
    private readonly SignatureSkillFixture mFix = new(playerX: -1f, npcX: 0.3f);

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// The third step uses the big hit, so the damage is 5 + 5 + 50. The T_Atk names given here are
    /// not the ones played: the skill plays Hit_01 to Hit_03 by position.
    /// </summary>
    private static AnimationHitData Step(int i) => new()
    {
        animeName = $"T_Atk_0{i + 1}",
        forceInfo = new ForceInfo(),
        hitEvent = new[]
        {
            new HitEvent
            {
                combatType = CombatType.Combat,
                hitIndex = i == 2 ? HitDataIndexName.ULTI_MOVE_BIG : HitDataIndexName.ULTI_MOVE_SMALL,
                hitBeginTime = 0.15f,
                hitEndTime = 0.25f,
                hitCollider = new HitColliderInfo { localPos = new Vector3(0.8f, 1.2f, 0f), size = new Vector2(2f, 1f) },
            },
        },
    };

    [Fact]
    public void Three_steps_play_hit_01_02_03_in_turn_and_end_the_ultimate_after_the_third()
    {
        var skill = mFix.Make<UltimateHitPunchControlSkill>();
        skill.animationHitData = new[] { Step(0), Step(1), Step(2) };
        int hp = mFix.Npc.HP;
        mFix.Cast(mFix.Player, skill);

        int frames = mFix.Rig.FramesUntil(() => mFix.Player.stateID != StateID.UltimateSkillStateID, 200);
        // Three steps of 30 frames make 90, with two frames of slack.
        Assert.InRange(frames, 88, 92); // three 0.5 s steps
        var steps = mFix.Rig.PlayerAnim.Plays.Select(p => p.Name).Where(n => n.StartsWith("Hit_0")).ToArray();
        Assert.Equal(new[] { "Hit_01", "Hit_02", "Hit_03" }, steps);
        Assert.Equal(hp - 5 - 5 - 50, mFix.Npc.HP);
        Assert.False(skill.IsStarted);
    }

    [Fact]
    public void Without_steps_the_ultimate_ends_at_once()
    {
        var skill = mFix.Make<UltimateHitPunchControlSkill>();
        mFix.Cast(mFix.Player, skill);
        // Cast runs no frame after StartSkill, so the return to idle has to happen within that
        // call.
        Assert.Equal(StateID.IdleStateID, mFix.Player.stateID);
        Assert.False(skill.IsStarted);
    }
}
