/*
 * Checks a charging ultimate: a wind-up, a run in the facing direction, a fixed number of spaced
 * hits, and the end of the caster's ultimate state. Charge and Configure give the skill its
 * numbers before Cast starts it, and the tests then step frames while watching HP, position and
 * state. The tests stop on the state change or on the skill's own flags, with a frame limit as a
 * guard. Tests that need other starting positions or a wall build a second fixture and leave mFix
 * unused.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

/// <summary>
/// The test framework creates a new instance of this class for each test, so mFix is fresh every
/// time and Dispose releases it after each one.
/// </summary>
[Collection(FighterCollection.NAME)]
public sealed class BullControlSkillTests : IDisposable
{
    private readonly SignatureSkillFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    private BullControlSkill Charge(float totalHit, float hitDelay, float speed = 6f) =>
        Configure(mFix.Make<BullControlSkill>(h => SignatureSkillFixture.AddBox(h, 0.6f, 1f, 1.2f, 1.2f)), totalHit, hitDelay, speed);

    /// <summary>
    /// Separate from Charge because that helper always uses mFix; tests with their own fixture make
    /// the skill there and pass it in. It sets checkHitTime to 0.2 s, which a test may override
    /// before Cast.
    /// </summary>
    private static BullControlSkill Configure(BullControlSkill skill, float totalHit, float hitDelay, float speed)
    {
        skill.totalHit = totalHit;
        skill.hitDelayTime = hitDelay;
        skill.moveSpeed = speed;
        skill.checkHitTime = 0.2f;
        skill.animList = new[] { new AnimationTimeData { animName = "Ulti_Cast_01", startTime = 0f } };
        return skill;
    }

    [Fact]
    public void Three_hits_land_small_small_big_at_least_the_delay_apart_then_the_ultimate_ends()
    {
        var skill = Charge(3f, 0.1f);
        mFix.Cast(mFix.Player, skill);
        var hits = new List<(float Time, int Damage)>();
        int hp = mFix.Npc.HP;
        // The stop condition doubles as a recorder: whenever HP differs from the last value it
        // notes the time and the loss, then reports whether the ultimate has ended. The last value
        // must be updated here, or one hit would be counted again on the following checks.
        mFix.Rig.FramesUntil(() =>
        {
            if (mFix.Npc.HP != hp)
            {
                hits.Add((mFix.Rig.Runtime.Time.ScaledTime, hp - mFix.Npc.HP));
                hp = mFix.Npc.HP;
            }
            return mFix.Player.stateID != StateID.UltimateSkillStateID;
        }, 300);

        // Only the final hit of the count is the big one, so three hits give 5, 5 and 50.
        Assert.Equal(new[] { 5, 5, 50 }, hits.Select(h => h.Damage));
        // The small tolerance absorbs float rounding in the difference of two clock readings.
        for (int i = 1; i < hits.Count; i++) Assert.True(hits[i].Time - hits[i - 1].Time >= 0.1f - 1e-4f);
        Assert.Equal(3, skill.hitCount);
        Assert.Equal(StateID.IdleStateID, mFix.Player.stateID);
        Assert.False(skill.IsStarted);
        Assert.Equal("Ulti_Cast_01", mFix.Rig.PlayerAnim.Plays.Find(p => p.Name.StartsWith("Ulti")).Name);
    }

    [Fact]
    public void Nothing_moves_or_hits_before_the_check_time()
    {
        var skill = Charge(1f, 0.1f);
        skill.checkHitTime = 0.5f;
        mFix.Cast(mFix.Player, skill);
        float startX = mFix.Player.Transform.Position.X;
        mFix.Rig.Seconds(0.4f);
        Assert.Equal(startX, mFix.Player.Transform.Position.X, 2);
        Assert.False(skill.hitCollider!.Enabled);
        // The clock reaches 0.6 s, 0.1 s past the check time. At 6 units per second that is about
        // 0.6 units, well over the 0.1 asked for below.
        mFix.Rig.Seconds(0.2f);
        Assert.True(mFix.Player.Transform.Position.X > startX + 0.1f);
    }

    [Fact]
    public void A_charge_into_a_wall_with_hits_left_ends_the_ultimate_without_a_hit()
    {
        using var fix = new SignatureSkillFixture(playerX: 2f, npcX: 20f);
        var wall = new GameObject("right_wall") { Layer = GameLayers.WALL };
        // The wall is 3 wide and centred at 6.5, so its near face is at x = 5, three units from
        // the player. The enemy at 20 lies behind it, so the charge cannot use up its hits first.
        wall.Transform.LocalPosition = new Vector3(6.5f, 2f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 6f);
        fix.Rig.Scene.AddRoot(wall);
        var skill = fix.Make<BullControlSkill>(h => SignatureSkillFixture.AddBox(h, 0.6f, 1f, 1.2f, 1.2f));
        Configure(skill, 3f, 0.1f, 8f);
        int hp = fix.Npc.HP;
        fix.Cast(fix.Player, skill);

        int frames = fix.Rig.FramesUntil(() => fix.Player.stateID != StateID.UltimateSkillStateID, 200);
        Assert.True(fix.Player.physicHandler.IsHitWall);
        // The expected time is 0.2 + 3 / 8, about 0.58 s; the wide range leaves room for the width
        // of the body and for acceleration.
        Assert.InRange(frames, 20, 60); // 0.2 s wind-up then about 3 units at 8 per second
        Assert.Equal(hp, fix.Npc.HP);
        Assert.Equal(0, skill.hitCount);
    }

    [Fact]
    public void A_charge_facing_left_mirrors_its_box_and_runs_left()
    {
        using var fix = new SignatureSkillFixture(playerX: 1f, npcX: -1f);
        var skill = fix.Make<BullControlSkill>(h => SignatureSkillFixture.AddBox(h, 0.6f, 1f, 1.2f, 1.2f));
        Configure(skill, 1f, 0.1f, 6f);
        fix.Cast(fix.Player, skill);
        Assert.False(fix.Player.isFacingRight);
        Assert.True(skill.Transform.LossyScale.X < 0f);
        Assert.Equal(-1f, skill.hitDirection.X);
        fix.Rig.FramesUntil(() => fix.Player.stateID != StateID.UltimateSkillStateID, 200);
        Assert.Equal(1, skill.hitCount);
        // With a total of one, the first hit is also the last, so it deals the big 50.
        Assert.Equal(fix.Npc.maxHP - 50, fix.Npc.HP);
    }

    [Fact]
    public void A_stale_charge_of_an_earlier_cast_cannot_end_a_later_ultimate()
    {
        var stale = Charge(1f, 0.1f);
        stale.checkHitTime = 5f; // stays harmless until the second cast runs
        mFix.Cast(mFix.Player, stale);
        // The first cast ends another way while its charge stays out (not handed to the state).
        mFix.Player.ultimateSkillState.spawnedSkill = null;
        // Ending the state with the matching id returns the player to idle, which the second Cast
        // needs in order to open a new ultimate with a new id.
        mFix.Player.currentState.ReloadState(new UltiSkillReloadParam(mFix.Player.ultimateSkillState.skillId, true));
        Assert.Equal(StateID.IdleStateID, mFix.Player.stateID);

        var fresh = Charge(1f, 0.1f);
        // Keeps the second charge in its wind-up throughout, so any hit or ending seen below comes
        // from the stale one.
        fresh.checkHitTime = 100f;
        mFix.Cast(mFix.Player, fresh);
        Assert.NotEqual(stale.skillId, fresh.skillId);
        // Lowering the check time releases the old charge while the new cast is running. It stops
        // itself, but its id no longer matches the running cast, so the state and the fresh skill
        // must stay as they are.
        stale.checkHitTime = 0f;
        mFix.Rig.FramesUntil(() => stale.hitCount == 1 || !stale.IsStarted, 200);

        Assert.False(stale.IsStarted);
        Assert.Equal(StateID.UltimateSkillStateID, mFix.Player.stateID);
        Assert.True(fresh.IsStarted);
    }
}
