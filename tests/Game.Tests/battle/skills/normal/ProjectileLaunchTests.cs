/*
 * Checks when and where an entry launches bullets and effects. Projectiles builds a skill around
 * one Cast_Long entry, whose 1.2 s outlast the launch times used here, and the fixture's template
 * creates RecordingBullet objects that log position, scale and game time as they receive their
 * data. Those logs, like RecordingEffect.Started, are static lists: the fixture empties them on
 * creation and disposal, and the shared collection keeps the test classes using them from running
 * in parallel. A test therefore needs its fixture before any launch and must read the lists before
 * disposing it.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Normal;

/// <summary>Bullet launches of projectile entries and timed effects: clock, placement, mirroring and the hit-event pause.</summary>
[Collection(FighterCollection.NAME)]
public sealed class ProjectileLaunchTests
{
    private const float FRAME = EntrySkillFixture.FRAME;

    /// <summary>
    /// indexBullet is left unset, so a launch uses the only template in the list unless a test
    /// changes it.
    /// </summary>
    internal static ProjectileValue Launch(float at, Vector3 offset = default, float speed = 0f, bool check = false) =>
        new() { duration = at, offset = offset, moveSpeed = speed, isCheckHit = check, size = new Vector2(0.6f, 0.6f) };

    /// <summary>
    /// The two skill types are filled in separate cases, and any other BaseSkill would pass through
    /// the switch without bullets or entries. A new skill type therefore needs its own case.
    /// </summary>
    private static T Projectiles<T>(EntrySkillFixture fix, params ProjectileValue[] launches) where T : BaseSkill, new() =>
        fix.Make<T>(s =>
        {
            var entry = new AnimInfo { nameAnim = "Cast_Long", combatType = CombatType.SpawnProjectile, listProjectitleValue = launches.ToList() };
            switch (s)
            {
                case UltimateSkillNew u: u.bullets = new() { EntrySkillFixture.BULLET }; u.mListAnimInfo = new() { entry }; break;
                case NormalSkillNew n: n.bullets = new() { EntrySkillFixture.BULLET }; n.mListAnimInfo = new() { entry }; break;
            }
        });

    [Fact]
    public void Launches_fire_at_their_times_on_the_projectile_clock_then_the_entry_stops_launching()
    {
        using var fix = new EntrySkillFixture();
        var skill = fix.Cast(fix.Player, Projectiles<UltimateSkillNew>(fix, Launch(0.1f), Launch(0.2f), Launch(0.3f)));
        // Taken after Cast, whose extra frame runs before the skill starts, so launch times are
        // measured from the start of the skill.
        float start = fix.Now;

        fix.Rig.Seconds(0.5f);

        var times = RecordingBullet.Launched.Select(l => l.Time - start).ToArray();
        Assert.Equal(3, times.Length);
        for (int i = 0; i < 3; i++) Assert.InRange(times[i], 0.1f * (i + 1) - FRAME, 0.1f * (i + 1) + FRAME);
        // The type falls back to None at about 0.5 s, long before the clip ends: the last launch
        // closes the launching, not the end of the entry.
        Assert.Equal(CombatType.None, skill.combatType);
        Assert.All(RecordingBullet.Launched, l => Assert.Same(skill, l.Bullet.parentSkill));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_launch_offset_is_mirrored_when_the_caster_faces_left_and_only_the_normal_form_mirrors_the_bullet(bool facingRight, bool ultimate)
    {
        using var fix = new EntrySkillFixture(playerX: facingRight ? -1f : 3f, npcX: facingRight ? 3f : -1f);
        Assert.Equal(facingRight, fix.Player.isFacingRight);
        // Facing right from x = -1 the bullet appears at 0.5; facing left from x = 3 it appears at
        // 1.5. Height and depth are added unchanged in both cases.
        var launch = Launch(0f, new Vector3(1.5f, 0.7f, -0.2f));
        if (ultimate) fix.Cast(fix.Player, Projectiles<UltimateSkillNew>(fix, launch));
        else fix.Begin(Projectiles<NormalSkillNew>(fix, launch), fix.Player);
        var caster = fix.Player.Transform.Position;

        fix.Rig.Frames(2);

        var (_, position, scale, _) = Assert.Single(RecordingBullet.Launched);
        Assert.Equal(caster.X + (facingRight ? 1.5f : -1.5f), position.X, 3);
        Assert.Equal(caster.Y + 0.7f, position.Y, 3);
        Assert.Equal(-0.2f, position.Z, 3);
        // Only a normal skill facing left gives a negative scale; the ultimate mirrors the
        // position but leaves the bullet's scale at 1.
        Assert.Equal(ultimate || facingRight ? 1f : -1f, scale.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_event_launch_holds_the_following_launches_until_its_bullet_lands(bool lands)
    {
        using var fix = new EntrySkillFixture();
        // The first bullet is dropped on the enemy's chest, or far above it.
        var first = Launch(0.1f, new Vector3(0f, lands ? 1f : 6f, 0f), check: true);
        // The offset now counts from the enemy instead of the caster, so the height alone, 1 or 6,
        // decides whether the bullet lands.
        first.isSpawnInNPC = true;
        first.isHitEvent = true;
        first.isBulletHitEvent = true;
        first.nameAnimOpponent = "Hitted_Custom_01";
        fix.Cast(fix.Player, Projectiles<UltimateSkillNew>(fix, first, Launch(0.2f)));

        fix.Rig.Seconds(1f);

        Assert.Equal(lands ? 2 : 1, RecordingBullet.Launched.Count);
        // The launch times are only 0.1 apart, yet the gap is at least 0.2: after the hit the
        // second launch waits its full 0.2 s again. On a miss it never comes within the second
        // that is run.
        if (lands) Assert.InRange(RecordingBullet.Launched[1].Time - RecordingBullet.Launched[0].Time, 0.2f, 0.2f + 3 * FRAME);
    }

    [Fact]
    public void A_launch_naming_no_bullet_template_is_skipped()
    {
        using var fix = new EntrySkillFixture();
        var missing = Launch(0.1f);
        // The bullet list holds one template, so index 3 names none. The launch at 0.2 s must
        // still fire, and the launching must still finish.
        missing.indexBullet = 3;
        var skill = fix.Cast(fix.Player, Projectiles<UltimateSkillNew>(fix, missing, Launch(0.2f)));
        fix.Rig.Seconds(0.5f);
        Assert.Single(RecordingBullet.Launched);
        Assert.Equal(CombatType.None, skill.combatType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entry_effects_spawn_on_time_at_the_chosen_fighter_with_the_offset_mirrored_by_the_facing(bool facingRight)
    {
        using var fix = new EntrySkillFixture(playerX: facingRight ? -1f : 3f, npcX: facingRight ? 3f : -1f);
        var skill = fix.Make<NormalSkillNew>(s => s.mListAnimInfo = new()
        {
            new AnimInfo
            {
                nameAnim = "Cast_Long",
                listEffectValue = new()
                {
                    new EffectValue { id = EntrySkillFixture.SPARK_ID, duration = 0.2f, offset = new Vector3(0.5f, 1f, 0f), isSpawnInNPC = true },
                    new EffectValue { id = EntrySkillFixture.SPARK_ID, duration = 0.4f, offset = new Vector3(0.5f, 1f, 0f), isSpawnInNPC = false },
                },
            },
        });
        fix.Begin(skill, fix.Player);

        // Stops two frames short of the first effect. The next 0.3 s then carry the clock past 0.4
        // s, so both effects have started.
        fix.Rig.Seconds(0.2f - 2 * FRAME);
        Assert.Empty(RecordingEffect.Started);
        fix.Rig.Seconds(0.3f);

        Assert.Equal(2, RecordingEffect.Started.Count);
        // The caster's facing sets the sign for both effects, even the one placed at the enemy,
        // who stands on the other side. Facing left, they appear near -1 - 0.5 = -1.5 and 3 - 0.5
        // = 2.5.
        float dx = facingRight ? 0.5f : -0.5f;
        Assert.Equal(fix.Npc.Transform.Position.X + dx, RecordingEffect.Started[0].Position.X, 1);
        Assert.Equal(fix.Player.Transform.Position.X + dx, RecordingEffect.Started[1].Position.X, 1);
        Assert.Equal(facingRight ? 1f : -1f, RecordingEffect.Started[1].Scale.X);
        fix.Rig.Seconds(0.2f);
        // Cleared once the list is used up, at about 0.7 s, while Cast_Long is still playing.
        Assert.False(skill.isSpawnEffect);
    }
}
