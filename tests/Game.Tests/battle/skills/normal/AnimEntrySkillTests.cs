/*
 * Checks how an entry-driven skill steps through its animation entries, moves its caster and ends.
 * Each test builds its own EntrySkillFixture, fills mListAnimInfo before the skill wakes, then
 * starts it through Begin, outside any state, or through Cast, which first puts the caster into
 * the ultimate state. From there only the fixture's game clock advances the skill, so the expected
 * times come from clip lengths such as 0.5 s for Cast_A, with a frame or so of slack. Disposing
 * the fixture matters because it clears static registries that later tests would otherwise
 * inherit.
 */
using System.Numerics;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Normal;

/// <summary>Entry sequencing, the approach walk, the combat carry and the ultimate's ending rule.</summary>
[Collection(FighterCollection.NAME)]
public sealed class AnimEntrySkillTests
{
    private const float FRAME = EntrySkillFixture.FRAME;

    internal static AnimInfo Entry(string anim, float plus = 0f, bool loop = false, float walk = 0f, float carry = 0f) =>
        new() { nameAnim = anim, plusDuration = plus, isLoop = loop, moveSpeed = walk, MoveSpeedCombat = carry };

    [Fact]
    public void Entries_play_in_turn_each_for_its_clip_length_plus_its_extra_time_then_the_skill_hides()
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Make<NormalSkillNew>(s => s.mListAnimInfo = new() { Entry("Cast_A", plus: 0.1f), Entry("Cast_B") });
        fix.Begin(skill, fix.Player);

        // Durations are settled as soon as the skill starts: 0.5 + 0.1 for Cast_A and 0.3 + 0 for
        // Cast_B.
        Assert.Equal(new[] { 0.6f, 0.3f }, skill.mListAnimInfo.Select(e => e.duration));
        Assert.Equal("Cast_A", fix.Rig.PlayerAnim.currentAnimName);
        Assert.Same(fix.Player.Transform, skill.Transform.Parent);

        float second = fix.SecondsUntil(() => fix.Rig.PlayerAnim.currentAnimName == "Cast_B");
        Assert.InRange(second, 0.6f - FRAME, 0.6f + FRAME);
        Assert.True(skill.IsStarted);
        // SecondsUntil measures from the moment it is called, so this is the time since Cast_B
        // began, not since the cast.
        float end = fix.SecondsUntil(() => !skill.IsStarted);
        Assert.InRange(end, 0.3f - FRAME, 0.3f + FRAME);
    }

    [Fact]
    public void An_entry_whose_clip_the_caster_lacks_counts_its_length_as_minus_one()
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Make<NormalSkillNew>(s => s.mListAnimInfo = new() { Entry("No_Such_Clip", plus: 1.5f) });
        fix.Begin(skill, fix.Player);
        // The missing clip contributes -1, so -1 + 1.5 leaves 0.5; an extra time of 1 or less
        // would leave no positive duration.
        Assert.Equal(0.5f, skill.mListAnimInfo[0].duration, 4);
    }

    [Fact]
    public void A_skill_without_entries_plays_nothing_and_ends_only_when_its_caster_is_hit()
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Begin(fix.Make<NormalSkillNew>(), fix.Player);
        Assert.False(skill.isPlayAnim);
        fix.Rig.Seconds(1f);
        Assert.True(skill.IsStarted);

        // The hit is dealt directly by the computer fighter, and one frame is then run so that the
        // skill can react to it.
        fix.Npc.hitOpponent(fix.Player.Transform.Position, new Vector3(-1f, 0f, 0f), fix.Rig.Hit(HitType.Normal));
        fix.Rig.Frames(1);
        Assert.False(skill.IsStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ultimate_ends_its_casters_ultimate_only_when_it_belongs_to_the_running_cast(bool sameCast)
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Cast(fix.Player, fix.Make<UltimateSkillNew>(s => s.mListAnimInfo = new() { Entry("Cast_A") }));
        if (!sameCast) fix.Player.ultimateSkillState.skillId = skill.skillId + 1; // a later cast is running

        // Cast_A lasts 0.5 s; the two added frames let the skill finish and the state react before
        // the checks.
        fix.Rig.Seconds(0.5f + 2 * FRAME);

        Assert.False(skill.IsStarted);
        Assert.Equal(sameCast ? StateID.IdleStateID : StateID.UltimateSkillStateID, fix.Player.stateID);
    }

    [Fact]
    public void A_looping_approach_walks_the_caster_to_the_enemy_and_the_next_entry_begins_on_arrival()
    {
        // The fighters start 7 apart and the walk stops at a gap of about 1, which gives the six
        // units timed below.
        using var fix = new EntrySkillFixture(playerX: -5f, npcX: 2f);
        var skill = fix.Make<UltimateSkillNew>(s => s.mListAnimInfo = new()
        {
            Entry("Walk_Forward", loop: true, walk: 6f),
            Entry("Cast_A"),
        });
        fix.Cast(fix.Player, skill);

        float walked = fix.SecondsUntil(() => fix.Rig.PlayerAnim.currentAnimName == "Cast_A");

        float gap = fix.Npc.bodyTrans.Position.X - fix.Player.bodyTrans.Position.X;
        // The walk may overshoot by up to 0.02 s of movement, 6 * 0.02 = 0.12, plus 0.01 of
        // tolerance, so the gap lies between 0.87 and 1.
        Assert.InRange(gap, 1f - 6f * 0.02f - 0.01f, 1f);
        Assert.InRange(walked, 0.8f, 1.2f); // six units at six units per second
        Assert.False(skill.isMove);
        Assert.True(skill.isPlayAnim);
        Assert.Equal(1, skill.currentIndex);
        Assert.Equal(StateID.UltimateSkillStateID, fix.Player.stateID);
    }

    /// <summary>
    /// The expected 3 units are 6 per second over the 0.5 s of Cast_A. Cast_Long has no carry, so
    /// the rest of the second adds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void Only_the_ultimate_carries_its_caster_forward_while_an_entry_plays(bool ultimate, float expected)
    {
        using var fix = new EntrySkillFixture(playerX: -4f, npcX: 4f);
        var entries = new List<AnimInfo> { Entry("Cast_A", carry: 6f), Entry("Cast_Long") };
        // Read before Cast, which itself runs a frame.
        float x0 = fix.Player.Transform.Position.X;
        if (ultimate) fix.Cast(fix.Player, fix.Make<UltimateSkillNew>(s => s.mListAnimInfo = entries));
        else fix.Begin(fix.Make<NormalSkillNew>(s => s.mListAnimInfo = entries), fix.Player);

        fix.Rig.Seconds(1f);

        Assert.InRange(fix.Player.Transform.Position.X - x0, expected - 0.25f, expected + 0.25f);
    }
}
