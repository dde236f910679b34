/*
 * Fires ultimate bullets from the player and checks their aim, their hits and each way they can be
 * removed. Data describes a projectile and Fire builds the bullet, places it, starts it and
 * applies that data; the tests then step the fixture and read the bullet, the opponent's HP losses
 * or the fighters' states. Two tests also cast a whole UltimateSkillNew: one ties an event bullet
 * to its parent skill, the other lets the skill spawn an animated bullet itself.
 */
using System.Numerics;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.Battle.Skills.Normal;

namespace Chimera.Game.Tests.Battle.Skills.Bullets;

/// <summary>Ultimate bullets: aiming, hits, multi-hits, removal rules, sweeping normal moves and animated steps.</summary>
[Collection(FighterCollection.NAME)]
public sealed class UltimateSkillBulletTests
{
    private const float FRAME = EntrySkillFixture.FRAME;

    /// <summary>
    /// By default a motionless one-hit bullet, so each test states only what it depends on. A new
    /// object is returned each time and may be changed freely before firing.
    /// </summary>
    private static ProjectileValue Data(BulletDirection type = BulletDirection.Horizontal, float speed = 0f, BulletHitType hit = BulletHitType.One_Hit) =>
        new() { bulletType = type, moveSpeed = speed, bulletHitType = hit, size = new Vector2(0.6f, 0.6f) };

    /// <summary>
    /// The order matters: the position comes before SetData because a free bullet is aimed from
    /// where it stands, and SetData comes last, on a bullet that has already been started. Values
    /// that Data does not set, such as timeToHit, go through setup.
    /// </summary>
    private static T Fire<T>(EntrySkillFixture fix, Vector3 at, ProjectileValue data, Action<T>? setup = null) where T : UltimateSkillBulletNew, new()
    {
        var bullet = fix.Make(setup);
        bullet.Transform.Position = at;
        fix.Begin(bullet, fix.Player);
        bullet.SetData(data);
        return bullet;
    }

    /// <summary>
    /// The opponent's body centre is at (1, 1). From (-1, 1) the difference is (2, 0), which has
    /// the unit direction (1, 0); from (1, 3) it is (0, -2), giving (0, -1).
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f, 0f)]  // from the caster's chest level straight at the enemy's body centre
    [InlineData(1f, 1f, 0f, 0f)]   // from the enemy's body centre itself: no direction, it stays
    [InlineData(1f, 3f, 0f, -1f)]  // from above the enemy: straight down
    public void An_aimed_bullet_flies_at_the_enemys_body_centre_from_where_it_was_launched(float x, float y, float dx, float dy)
    {
        using var fix = new EntrySkillFixture();
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(x, y, 0f), Data(BulletDirection.Free, speed: 5f));

        Assert.Equal(dx, bullet.moveDirection.X, 3);
        Assert.Equal(dy, bullet.moveDirection.Y, 3);
        // A bullet with a direction is also turned to point along it, so its right axis has the
        // same X. With no direction there is nothing to turn towards, and the check is skipped.
        if (dx != 0f || dy != 0f) Assert.Equal(new Vector3(dx, dy, 0f).X, bullet.Transform.Right.X, 3);
        var before = bullet.Transform.Position;
        fix.Rig.Frames(3);
        if (dx == 0f && dy == 0f) Assert.Equal(before, bullet.Transform.Position);
    }

    [Fact]
    public void A_one_hit_bullet_hits_the_enemy_once_and_disappears()
    {
        using var fix = new EntrySkillFixture();
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(-0.4f, 1f, 0f), Data(speed: 8f));

        var hits = fix.WatchNpcHp(0.6f);

        Assert.Single(hits);
        Assert.False(bullet.IsStarted);
    }

    [Fact]
    public void A_multi_hit_bullet_hits_at_most_once_per_interval_then_deals_its_last_hit_when_contact_time_runs_out()
    {
        using var fix = new EntrySkillFixture();
        fix.Rig.Seconds(1f); // past the default "last hit" time of 0.5 s
        var data = Data(hit: BulletHitType.Multip_hit);
        data.size = new Vector2(8f, 4f); // keeps the enemy in contact while hits push it
        data.hitIndexNameAtLast = HitDataIndexName.ULTI_MOVE_BIG;
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(1f, 1f, 0f), data, b => { b.timeToHit = 0.2f; b.durationToEndHit = 1f; });

        var hits = fix.WatchNpcHp(1.5f);

        // Five hits a little over 0.2 s apart fit into 1 s of contact, and the last hit makes six.
        Assert.Equal(6, hits.Count);
        // Only the ordinary hits are compared. The sixth is left out because the end of the
        // contact time sets it, not the interval.
        for (int i = 1; i < 5; i++) Assert.True(hits[i].Time - hits[i - 1].Time > 0.2f);
        Assert.All(hits.Take(5), h => Assert.True(h.Lost < hits[5].Lost));
        Assert.InRange(hits[5].Time, 1f - FRAME, 1f + 2 * FRAME);
        Assert.False(bullet.IsStarted);
    }

    /// <summary>
    /// A durationHide of 0 means no removal timer. In that case the bullet covers 20 * 3 = 60 units
    /// from -0.4, which is why it must be past 50 and still alive.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, true)]    // flies on sideways for ever
    [InlineData(0.5f, 0.5f, false)] // its own removal timer
    public void A_sideways_bullet_that_never_hits_is_removed_by_its_timer_not_by_the_distance_it_flew(float hideAfter, float seconds, bool alive)
    {
        using var fix = new EntrySkillFixture();
        var data = Data(speed: 20f);
        data.durationHide = hideAfter;
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(-0.4f, 6f, 0f), data);

        // The added frame gives a timer of exactly 0.5 s time to take effect before the check.
        fix.Rig.Seconds(seconds + FRAME);

        Assert.Equal(alive, bullet.IsStarted);
        if (alive) Assert.True(bullet.Transform.Position.X > 50f);
    }

    [Fact]
    public void A_bullet_too_far_above_its_caster_is_removed()
    {
        using var fix = new EntrySkillFixture();
        // The bullet is launched 1 above the ground its caster stands on, so 4 of the 5 units
        // allowed by distanceHide remain, and 4 / 20 gives the 0.2 s expected below.
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(-3f, 1f, 0f), Data(BulletDirection.Vertical, speed: 20f), b => b.distanceHide = 5f);
        float gone = fix.SecondsUntil(() => !bullet.IsStarted);
        Assert.InRange(gone, 0.2f - 2 * FRAME, 0.2f + 2 * FRAME);
    }

    [Fact]
    public void An_ultimate_bullet_sweeps_away_an_opposing_normal_move_object_and_flies_on()
    {
        using var fix = new EntrySkillFixture(playerX: -4f, npcX: 4f);
        // A plain skill object is enough here: the tag marks it as belonging to a normal move, and
        // starting it for the opponent puts it on the other side.
        var small = fix.Make<BaseSkill>(tag: NormalBullet.SMALL_SKILL_TAG);
        small.Transform.Position = new Vector3(0f, 1f, 0f);
        fix.Begin(small, fix.Npc);
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(-1f, 1f, 0f), Data(speed: 6f));

        fix.Rig.Seconds(0.4f);

        Assert.False(small.IsStarted);
        Assert.True(bullet.IsStarted);
        // In 0.4 s the bullet flies 2.4 units, from -1 to about 1.4. That is past the object at 0
        // but still short of the opponent at 4, so it has nothing else to hit.
        Assert.True(bullet.Transform.Position.X > 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_bullet_on_a_blocking_enemy_ends_the_ultimate_it_belongs_to(bool blocks)
    {
        using var fix = new EntrySkillFixture();
        if (blocks)
        {
            fix.Rig.NpcInput.Block = true;
            fix.SecondsUntil(() => fix.Npc.stateID == StateID.BlockStateID);
        }
        // The ultimate is cast only after the block is up. Without a block it is still running
        // three frames later, so the return to idle in the blocked case comes from the bullet.
        var parent = fix.Cast(fix.Player, fix.Make<UltimateSkillNew>(s => s.mListAnimInfo = new() { new AnimInfo { nameAnim = "Cast_Long" } }));
        var data = Data();
        data.isHitEvent = true;
        data.parentSkill = parent;
        data.nameAnimOpponent = "Hitted_Custom_01";
        // Placed motionless on the opponent's body centre, the bullet is in contact at once and
        // three frames are enough.
        Fire<UltimateSkillBulletNew>(fix, fix.Npc.Transform.Position + new Vector3(0f, 1f, 0f), data);

        fix.Rig.Frames(3);

        Assert.Equal(blocks ? StateID.IdleStateID : StateID.UltimateSkillStateID, fix.Player.stateID);
        Assert.Equal(!blocks, fix.Rig.NpcAnim.Played("Hitted_Custom_01"));
    }

    [Fact]
    public void The_caster_being_hit_removes_its_bullets()
    {
        using var fix = new EntrySkillFixture();
        // High above both fighters the bullet can hit nothing, so its removal within one frame
        // must come from the hit on its caster.
        var bullet = Fire<UltimateSkillBulletNew>(fix, new Vector3(-1f, 6f, 0f), Data(speed: 1f));
        fix.Npc.hitOpponent(fix.Player.Transform.Position, new Vector3(-1f, 0f, 0f), fix.Rig.Hit(HitType.Normal));
        fix.Rig.Frames(1);
        Assert.False(bullet.IsStarted);
    }

    [Fact]
    public void An_animated_bullet_applies_its_first_steps_at_launch_and_each_later_step_after_its_wait()
    {
        using var fix = new EntrySkillFixture();
        var parent = fix.Cast(fix.Player, fix.Make<UltimateSkillNew>(s =>
        {
            s.bullets = new() { EntrySkillFixture.ANIM_BULLET };
            s.mListAnimInfo = new()
            {
                new AnimInfo
                {
                    // The moveSpeed of 1 given here differs on purpose from the 0 expected after
                    // launch: the bullet's own first step must win over the projectile data.
                    nameAnim = "Cast_Long", combatType = CombatType.SpawnProjectile,
                    listProjectitleValue = new() { new ProjectileValue { duration = 0f, moveSpeed = 1f, isCheckHit = false, size = new Vector2(0.5f, 0.5f) } },
                },
            };
        }));
        fix.Rig.Frames(1);
        // Inactive objects are searched too, and Single fails both when no bullet was spawned and
        // when there is more than one.
        var bullet = Assert.Single(fix.Rig.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<UltimateSkillBulletWithAnim>(true)));
        var hand = fix.Player.Transform.FindChildDeep("ATK_COLLIDER")!;

        Assert.Same(hand, bullet.parent); // names match case-insensitively
        Assert.Equal(BulletHitType.None, bullet.bulletHitType);
        Assert.Equal(0f, bullet.moveSpeed);

        // The steps change separate fields at separate times: by 0.25 s the speed is 4 while the
        // bullet still follows the hand, and by 0.35 s it has been released and can hit.
        fix.Rig.Seconds(0.25f);
        Assert.Equal(4f, bullet.moveSpeed);
        Assert.Same(hand, bullet.parent);
        fix.Rig.Seconds(0.1f);
        Assert.Null(bullet.parent);
        Assert.Equal(BulletHitType.One_Hit, bullet.bulletHitType);
        Assert.True(parent.IsStarted);
    }
}
