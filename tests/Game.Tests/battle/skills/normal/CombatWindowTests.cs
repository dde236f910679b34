/*
 * Checks when the timed hit boxes of a Combat entry open, test and close, judged by the enemy's
 * HP, position and animations. Window describes one box and Combat wraps a list of them into a
 * single-entry ultimate, which Cast then starts on the player. Window times count from the start
 * of the skill, so the frames a test has already run decide which window is open at each check.
 * WatchNpcHp sees only the drops that happen while it runs, so every call covers a chosen stretch
 * of that timeline.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Normal;

/// <summary>Combat windows: when they open, how long they stay testable, the wait for a hit and the event hit.</summary>
[Collection(FighterCollection.NAME)]
public sealed class CombatWindowTests
{
    private const float FRAME = EntrySkillFixture.FRAME;
    // From the player at x = -1, a box 1.8 ahead covers the computer fighter at x = 1; one 1.8 behind covers nothing.
    private static readonly Vector2 AHEAD = new(1.8f, 1f);
    private static readonly Vector2 BEHIND = new(-1.8f, 1f);

    /// <summary>
    /// The box is 1.6 wide and centred on the offset from the caster. With the player at x = -1,
    /// AHEAD spans 0 to 1.6, which holds the enemy at 1, and BEHIND spans -3.6 to -2.
    /// </summary>
    private static CombatValue Window(float at, Vector2 offset, bool wait = false, int hitEvent = 0, string anim = "",
        HitDataIndexName kind = HitDataIndexName.ULTI_MOVE_SMALL, Vector3 move = default) =>
        new() { duration = at, OffsetBox = offset, SizeBox = new Vector2(1.6f, 1.6f), waitToEvent = wait, hitEvent = hitEvent,
                nameAnimOpponent = anim, hitIndexName = kind, PosToPlayAnim = move };

    /// <summary>
    /// Windows must be listed in opening order, as the tests do, because the last one is treated
    /// differently from those before it. The skill is returned inactive, so its fields can still be
    /// changed before Cast.
    /// </summary>
    private static UltimateSkillNew Combat(EntrySkillFixture fix, string clip, params CombatValue[] windows) =>
        fix.Make<UltimateSkillNew>(s =>
        {
            s.durationDisableHit = 0.1f;
            s.mListAnimInfo = new() { new AnimInfo { nameAnim = clip, combatType = CombatType.Combat, listCombatValue = windows.ToList() } };
        });

    [Fact]
    public void Each_window_hits_once_in_the_frame_after_it_opens()
    {
        using var fix = new EntrySkillFixture();
        fix.Cast(fix.Player, Combat(fix, "Cast_Long", Window(0.1f, AHEAD), Window(0.5f, AHEAD)));

        var hits = fix.WatchNpcHp(1f);

        Assert.Equal(2, hits.Count);
        Assert.InRange(hits[0].Time, 0.1f, 0.1f + 2 * FRAME);
        Assert.InRange(hits[1].Time, 0.5f, 0.5f + 2 * FRAME);
    }

    [Fact]
    public void An_open_window_stays_testable_until_the_next_one_opens_but_the_last_window_is_tested_only_once()
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Cast(fix.Player, Combat(fix, "Cast_Long", Window(0.1f, BEHIND), Window(0.6f, BEHIND)));
        // At 0.3 s the first window has been open for 0.2 s, longer than durationDisableHit, and
        // has hit nothing; it is still testable because the next opens only at 0.6 s.
        fix.Rig.Seconds(0.3f);
        Assert.True(skill.isCheckHit);

        // The enemy steps into the first window's box while it is still open: one hit, then the window closes.
        fix.Npc.Transform.Position = new Vector3(-2.8f, 0f, 0f);
        // This stretch ends at about 0.5 s, before the second window opens, so the single hit can
        // only belong to the first.
        var first = fix.WatchNpcHp(0.2f);
        Assert.Single(first);
        Assert.False(skill.isCheckHit);

        // Out again until the last window has had its one test, then back in: no hit.
        fix.Npc.Transform.Position = new Vector3(3f, 0f, 0f);
        // The clock reaches about 0.8 s, past the 0.6 s opening, with the enemy at x = 3 and so
        // outside the box for the last window's one test.
        fix.Rig.Seconds(0.3f);
        Assert.Equal(CombatType.None, skill.combatType);
        fix.Npc.Transform.Position = new Vector3(-2.8f, 0f, 0f);
        Assert.Empty(fix.WatchNpcHp(0.3f));
    }

    [Fact]
    public void A_window_opening_after_its_close_time_has_passed_closes_before_any_test()
    {
        using var fix = new EntrySkillFixture();
        var skill = Combat(fix, "Cast_Long", Window(0.1f, AHEAD));
        // Replaces the 0.1 that Combat set, and must happen before Cast starts the skill. AHEAD
        // covers the enemy, so the absence of damage comes from the timing and not from the
        // placement.
        skill.durationDisableHit = 0f;
        fix.Cast(fix.Player, skill);
        Assert.Empty(fix.WatchNpcHp(0.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_waiting_for_its_hit_ends_the_skill_in_the_next_frame_when_the_hit_misses(bool lands)
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Cast(fix.Player, Combat(fix, "Cast_Long", Window(0.1f, lands ? AHEAD : BEHIND, wait: true), Window(0.8f, BEHIND)));

        // Three frames past the opening cover the test and the frame after it, while the second
        // window at 0.8 s is still far off and cannot affect the result.
        fix.Rig.Seconds(0.1f + 3 * FRAME);

        Assert.Equal(lands, skill.IsStarted);
        Assert.Equal(lands ? StateID.UltimateSkillStateID : StateID.IdleStateID, fix.Player.stateID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_event_window_places_the_enemy_and_plays_its_custom_hit_without_damage_unless_it_blocks(bool blocks)
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Cast(fix.Player, Combat(fix, "Cast_Long",
            Window(0.1f, AHEAD),
            Window(0.9f, AHEAD, hitEvent: 2, anim: "Hitted_Custom_01", move: new Vector3(0.5f, 0f, 0f))));
        var first = fix.WatchNpcHp(0.5f);
        Assert.Single(first);
        if (blocks)
        {
            // The first hit has already landed, so the enemy must leave its reaction before the
            // event: into a block in one case, back to idle in the other.
            fix.Rig.NpcInput.Block = true;
            fix.SecondsUntil(() => fix.Npc.stateID == StateID.BlockStateID);
        }
        else fix.SecondsUntil(() => fix.Npc.stateID == StateID.IdleStateID);
        // Clearing the log and reading x only now keeps the first hit's animation and any push it
        // gave out of the checks below.
        fix.Rig.NpcAnim.Plays.Clear();
        float x = fix.Npc.Transform.Position.X;

        fix.Rig.Seconds(0.9f - 0.5f);
        var later = fix.WatchNpcHp(0.2f);

        Assert.Empty(later);
        Assert.Equal(!blocks, fix.Rig.NpcAnim.Played("Hitted_Custom_01"));
        Assert.Equal(blocks ? x : x + 0.5f, fix.Npc.Transform.Position.X, 1);
        // A blocked event ends the skill, whereas one that connects moves the enemy by 0.5 and
        // leaves the skill running.
        Assert.Equal(!blocks, skill.IsStarted);
    }
}
