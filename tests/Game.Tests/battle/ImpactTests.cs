/*
 * Checks the freeze that follows a hit: its length by the weight of the hit, that both fighters
 * share it and that the hit runs on afterwards. Tests deliver hits straight through
 * FighterRig.HitNpc, and FrozenFrames then steps the rig and counts the frames in which nothing
 * moves. The order of the freeze lengths and the contact point are checked on BaseCharacter's
 * static methods, without a rig.
 */
using System.Numerics;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle;

[Collection(FighterCollection.NAME)]
public class ImpactTests
{
    // Frames in which both fighters stand still after a hit: the victim's hit clock, both bodies and the attacker's
    // state all wait, and the frame after, the victim's clock runs again.
    private static int FrozenFrames(FighterRig rig)
    {
        // A blocked hit does not enter the hitted state, so there is no hit clock to watch; -1
        // switches the clock checks off.
        var victimClock = rig.Npc.stateID == StateID.HittedStateID ? rig.Npc.hittedState._runStateTime : -1f;
        var victimAt = rig.Npc.Transform.Position;
        var attackerAt = rig.Player.Transform.Position;
        int frozen = 0;
        // The cap ends the loop if the freeze never does; the returned 60 then fails the caller's
        // comparison instead of hanging the run.
        while (frozen < 60)
        {
            rig.Frames(1);
            // The first frame outside the hit stop is run but not counted. The victim's clock
            // advances in it, which the check after the loop relies on.
            if (!rig.Npc.InHitStop) break;
            Assert.True(rig.Player.InHitStop, "the attacker freezes with the victim");
            Assert.Equal(victimAt, rig.Npc.Transform.Position);
            Assert.Equal(attackerAt, rig.Player.Transform.Position);
            if (victimClock >= 0f) Assert.Equal(victimClock, rig.Npc.hittedState._runStateTime);
            frozen++;
        }
        if (victimClock >= 0f) Assert.True(rig.Npc.hittedState._runStateTime > victimClock, "the hit runs on after the freeze");
        return frozen;
    }

    [Theory]
    [InlineData(HitType.Normal, false, BaseCharacter.HIT_STOP_LIGHT)]
    [InlineData(HitType.Broken, false, BaseCharacter.HIT_STOP_HEAVY)]
    [InlineData(HitType.Hard, false, BaseCharacter.HIT_STOP_KNOCKDOWN)] // a hard hit knocks down
    [InlineData(HitType.Normal, true, BaseCharacter.HIT_STOP_BLOCK)]
    public void A_hit_freezes_both_fighters_for_frames_by_its_weight(HitType type, bool blocked, int frames)
    {
        using var rig = new FighterRig();
        if (blocked)
        {
            rig.NpcInput.Block = true;
            // Lets the held block be read and the block state be entered before the hit arrives.
            rig.Frames(2);
            Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);
        }
        Assert.True(rig.HitNpc(type));
        Assert.Equal(blocked ? StateID.BlockStateID : StateID.HittedStateID, rig.Npc.stateID);
        Assert.Equal(frames, FrozenFrames(rig));
        Assert.True(frames > 0 && (blocked || rig.NpcAnim.playSpeed > 0f), "the animation plays on after the freeze");
    }

    [Fact]
    public void Heavier_hits_freeze_longer_and_an_ultimate_sets_its_own_pace()
    {
        int Frames(HitType t, bool blocked = false, bool down = false, bool ulti = false) => BaseCharacter.HitStopFrames(t, blocked, down, ulti);
        Assert.True(Frames(HitType.Normal, blocked: true) < Frames(HitType.Normal));
        Assert.True(Frames(HitType.Normal) < Frames(HitType.Hard));
        Assert.True(Frames(HitType.Hard) < Frames(HitType.Normal, down: true));
        // The ultimate flag wins over the others: even a hard hit that knocks down gets 0 frames.
        Assert.Equal(0, Frames(HitType.Hard, down: true, ulti: true));
    }

    [Fact]
    public void The_hit_that_ends_a_long_run_knocks_down_with_the_longest_freeze()
    {
        using var rig = new FighterRig();
        // Lands exactly the number of hits the constant allows, each one light. Every freeze is
        // run out first, so the following hit meets a victim who is stunned but moving again; the
        // next hit after the loop is the one that knocks down.
        for (int i = 0; i < CharacterHittedState.KNOCKDOWN_AFTER_HITS; i++)
        {
            Assert.True(rig.HitNpc(HitType.Normal));
            Assert.Equal(BaseCharacter.HIT_STOP_LIGHT, FrozenFrames(rig));
        }
        Assert.True(rig.HitNpc(HitType.Normal));
        Assert.True(rig.Npc.hittedState.knockedDown);
        Assert.Equal(BaseCharacter.HIT_STOP_KNOCKDOWN, FrozenFrames(rig));
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 1f, 0f, 3f, 2f, 1.5f, 1f)] // attack box reaching into the body: middle of the overlap
    [InlineData(0f, 1f, 1f, 1.5f, 0.8f, 0f, 2f, 2f, 0.9f, 1.25f)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 0f, 3f, 2f, 9f, 9f)] // no overlap: the caster's point
    public void The_contact_point_is_where_the_attack_box_meets_the_body(float ax0, float ay0, float ax1, float ay1,
        float hx0, float hy0, float hx1, float hy1, float x, float y)
    {
        // Arguments are the attack box's corners, the body's corners and the fallback point. In
        // the first row the boxes share x 1 to 2 and y 0 to 2, so the middle is (1.5, 1). In the
        // third the attack ends at x = 1 and the body starts at 2, so the fallback (9, 9) comes
        // back.
        var at = BaseCharacter.ContactPoint(new(ax0, ay0), new(ax1, ay1), new(hx0, hy0), new(hx1, hy1), new Vector2(9f, 9f));
        Assert.Equal(new Vector2(x, y), at);
    }
}
