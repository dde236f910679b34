/*
 * Checks how a fighter takes hits while guarding and while already reeling. Block raises the
 * computer fighter's guard, HitNpc lands a chosen hit type, and the tests read HP, state, position
 * and the recorded animation plays. The later tests follow the timers of hittedState: stun, then
 * the wake clip, then idle, and what a second hit does to a stun in progress. Each test builds its
 * own rig and disposes of it, so nothing carries over.
 */
using Chimera.Game.Battle;
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

[Collection(FighterCollection.NAME)]
public class BlockHitStateTests
{
    /// <summary>
    /// Leaves Block held, so the guard stays up for the rest of the test. The assertion makes a
    /// failed setup show here.
    /// </summary>
    private static void Block(FighterRig rig)
    {
        rig.NpcInput.Block = true;
        rig.Frames(1);
        Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);
    }

    [Theory]
    [InlineData(HitType.Normal)]
    [InlineData(HitType.Hard)]
    [InlineData(HitType.Custom)]
    public void ABlockedHitPushesBackWithoutDamage(HitType type)
    {
        using var rig = new FighterRig();
        Block(rig);
        float x0 = rig.Npc.Transform.Position.X;
        // HitNpc returns true for a blocked hit too, so the HP check is what shows that no damage
        // was done.
        Assert.True(rig.HitNpc(type));
        Assert.Equal(600, rig.Npc.HP);
        Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);

        // Four frames are about 0.067 s, still inside the wait. The next 0.3 s brings the total to
        // about 0.37 s, by which time the push shows.
        rig.Frames(4); // the push waits 0.1 s
        Assert.Equal(x0, rig.Npc.Transform.Position.X, 4);
        rig.Seconds(0.3f);
        float pushed = rig.Npc.Transform.Position.X - x0;
        Assert.InRange(pushed, 0.2f, 0.6f); // away from the player, who stands to its left
    }

    [Fact]
    public void ABrokenHitGoesThroughTheBlock()
    {
        using var rig = new FighterRig();
        Block(rig);
        // Same guard as above, but this type deals full damage and plays the hard reaction.
        Assert.True(rig.HitNpc(HitType.Broken));
        Assert.Equal(StateID.HittedStateID, rig.Npc.stateID);
        Assert.Equal(600 - FighterRig.COMBO_1_DAME, rig.Npc.HP);
        Assert.True(rig.NpcAnim.Played("Hitted_Hard_01"));
    }

    [Fact]
    public void ABlockedComboHitTellsTheStepItMetAGuardAndGivesLessEnergy()
    {
        // Standing 1 unit apart puts the enemy within reach of a real attack press, which this
        // test uses instead of HitNpc.
        using var rig = new FighterRig(playerX: -0.5f, npcX: 0.5f);
        Block(rig);
        rig.PlayerInput.PressAttack();
        rig.Seconds(0.3f);
        var step = (CharacterAtkComboState)rig.Player.atkComboState[0];
        // The step keeps separate flags for a clean hit and a guarded one; a blocked hit sets only
        // the second.
        Assert.False(step._isHitOP);
        Assert.True(step._isHitBlock);
        Assert.Equal(BaseCharacter.ENERGY_PER_BLOCKED_HIT, rig.Player.MP);
        Assert.Equal(600, rig.Npc.HP); // no chip from a combo hit
    }

    [Fact]
    public void AHardHitWaitsForTheWakeAnimationBeforeIdle()
    {
        using var rig = new FighterRig();
        rig.HitNpc(HitType.Hard, HitDataIndexName.ATK_COMBO_2);
        var hit = rig.Npc.hittedState;
        Assert.True(hit.waitForWake);
        Assert.Equal(0.6f, hit._stunTime);

        // The wake clip starts once the 0.6 s stun has run out, and the fighter stays in the hit
        // state while it plays.
        rig.FramesUntil(() => rig.NpcAnim.Played("Wake_01"));
        Assert.True(hit._runStateTime > 0.6f);
        Assert.False(hit.waitForWake);
        Assert.Equal(StateID.HittedStateID, rig.Npc.stateID);
        int frames = rig.FramesUntil(() => rig.Npc.stateID == StateID.IdleStateID);
        Assert.InRange(frames * (1f / 60f), 0.55f, 0.65f); // the 0.6 s wake clip plays out
    }

    [Fact]
    public void AFurtherHitRestartsTheStunWithoutReEntering()
    {
        using var rig = new FighterRig();
        rig.HitNpc(HitType.Normal);
        // Lets the hit stop pass first, so that the next 0.2 s counts towards the state's timer.
        rig.Frames(BaseCharacter.HIT_STOP_LIGHT);
        rig.Seconds(0.2f);
        var hit = rig.Npc.hittedState;
        Assert.True(hit._runStateTime > 0.15f);
        int playsBefore = rig.NpcAnim.Plays.Count;
        rig.HitNpc(HitType.Normal);
        // No frame has run since the hit, so the timer was reset inside the call itself.
        Assert.Equal(0f, hit._runStateTime);
        Assert.True(rig.NpcAnim.Plays.Count > playsBefore); // reaction replayed (forced)
        Assert.Equal(2, rig.Npc.TotalHits);
        Assert.Equal(StateID.HittedStateID, rig.Npc.stateID);
    }

    [Fact]
    public void ANormalHitLeavesACustomHitAloneButAHardOneTakesOver()
    {
        using var rig = new FighterRig();
        rig.HitNpc(HitType.Normal);
        var hit = rig.Npc.hittedState;
        hit.SetCustomHit("Hitted_Custom_01", 2f);
        rig.Seconds(0.5f);
        // Snapshots taken 0.5 s into the 2 s custom stun. The normal hit must leave the stun
        // length, timer and last clip as they are.
        float running = hit._runStateTime;
        var last = rig.NpcAnim.Plays[^1];

        rig.HitNpc(HitType.Normal);
        Assert.Equal(2f, hit._stunTime);
        Assert.Equal(running, hit._runStateTime);
        Assert.Equal(last, rig.NpcAnim.Plays[^1]);

        rig.HitNpc(HitType.Hard, HitDataIndexName.ATK_COMBO_2);
        // One decay step is applied, although HitNpc has been called three times by now.
        Assert.Equal(0.6f * (1f - CharacterHittedState.STUN_DECAY_PER_HIT), hit._stunTime, 4); // the second hit of the stay
        Assert.Equal(0f, hit._runStateTime);
        Assert.Equal(("Hitted_Hard_01", true), rig.NpcAnim.Plays[^1]);
    }

    [Fact]
    public void AHitWithoutHorizontalDirectionPushesAwayFromTheFacing()
    {
        using var rig = new FighterRig();
        rig.Npc.UpdateFacingEnemy(); // faces left, towards the player
        rig.Npc.hittedState.SetHit(new Vector2(0f, 1f), rig.Hit(HitType.Normal));
        // The fighter faces left, so a hit with no x component pushes it right, to (1, 0); the
        // vertical part is dropped.
        Assert.Equal(new Vector2(1f, 0f), rig.Npc.hittedState.hitDirection);
    }
}
