/*
 * Throws normal-move bullets in a small fight and checks what they hit, when they vanish and what
 * they leave behind on their thrower. Throw builds, places and starts a bullet; the tests then let
 * time pass through WatchNpcHp, which returns the opponent's HP losses with their times, or
 * SecondsUntil, which returns how long a condition took. For hit and miss actions, Send makes a
 * list that sends a named event and Listen registers an EventCounter for it on the player, so it
 * hears bullets thrown by the player. Each test owns its fixture and disposes it.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.Battle.Skills.Normal;

namespace Chimera.Game.Tests.Battle.Skills.Bullets;

/// <summary>Normal-move bullets: hits, multi-hits, opposing bullets, leaving the arena, boomerangs and hit/miss actions.</summary>
[Collection(FighterCollection.NAME)]
public sealed class NormalBulletTests
{
    private const float FRAME = EntrySkillFixture.FRAME;

    /// <summary>
    /// The caller's setup runs after the default size and speed, so it can override both. The
    /// position is set before Begin, so the bullet starts its flight from there.
    /// </summary>
    private static T Throw<T>(EntrySkillFixture fix, BaseCharacter thrower, Vector3 at, Action<T>? setup = null) where T : NormalBullet, new()
    {
        var bullet = fix.Make<T>(b =>
        {
            b.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.5f, 0.5f);
            b.moveSpeed = 8f;
            setup?.Invoke(b);
        }, tag: NormalBullet.SMALL_SKILL_TAG);
        bullet.Transform.Position = at;
        return fix.Begin(bullet, thrower);
    }

    [Fact]
    public void A_one_hit_bullet_hits_only_the_first_box_it_finds_and_disappears()
    {
        using var fix = new EntrySkillFixture();
        // A second hit box of the same fighter overlapping its body: still one hit.
        var extra = new GameObject("ExtraHurt") { Layer = GameLayers.NPC };
        // Parented to the opponent's body, the extra box moves along with it. Being 2 high and
        // offset 1 upwards, it reaches from the body's origin to 2 above it, across the bullet's
        // height of 1.
        extra.Transform.SetParent(fix.Npc.bodyTrans, false);
        extra.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 2f);
        extra.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 1f);
        extra.AddComponent<HitboxArea>().parent = fix.Npc;
        var bullet = Throw<NormalBullet>(fix, fix.Player, new Vector3(-0.4f, 1f, 0f));

        var hits = fix.WatchNpcHp(0.5f);

        Assert.Single(hits);
        Assert.False(bullet.IsStarted);
    }

    [Fact]
    public void Two_opposing_normal_bullets_cancel_out_without_hitting_either_fighter()
    {
        using var fix = new EntrySkillFixture(playerX: -4f, npcX: 4f);
        // The facing edges of the two boxes are 1.2 - 0.5 = 0.7 apart and close at 16 units per
        // second, so the bullets meet after about 0.04 s, long before either could reach a
        // fighter.
        var mine = Throw<NormalBullet>(fix, fix.Player, new Vector3(-0.6f, 1f, 0f));
        var theirs = Throw<NormalBullet>(fix, fix.Npc, new Vector3(0.6f, 1f, 0f));
        Assert.Equal(-1f, theirs.moveDirection.X);
        int playerHp = fix.Player.HP;

        var hits = fix.WatchNpcHp(1f);

        Assert.False(mine.IsStarted);
        Assert.False(theirs.IsStarted);
        Assert.Empty(hits);
        Assert.Equal(playerHp, fix.Player.HP);
    }

    [Fact]
    public void A_multi_hit_bullet_hits_once_per_interval_deals_its_last_hit_and_is_gone()
    {
        using var fix = new EntrySkillFixture();
        fix.Rig.Seconds(1f);
        var bullet = Throw<NormalBullet>(fix, fix.Player, new Vector3(1f, 1f, 0f), b =>
        {
            // The large box and zero speed keep the opponent in contact for the whole test,
            // although the hits push it.
            b.GetComponent<BoxCollider2D>()!.Size = new Vector2(8f, 4f);
            b.moveSpeed = 0f;
            b.bulletHitType = BulletHitType.Multip_hit;
            b.multipLastHitIndex = HitDataIndexName.ULTI_MOVE_BIG;
            b.timeToHit = 0.2f;
            b.durationToHit = 1f;
            b.durationToEndHit = 3f;
        });

        var hits = fix.WatchNpcHp(1.5f);

        // Five ordinary hits at least 0.2 s apart fit into the 1 s of durationToHit, and the
        // stronger last hit follows as that time runs out. durationToEndHit is set to 3 s so that
        // it cannot end the bullet first.
        Assert.Equal(6, hits.Count);
        Assert.All(hits.Take(5), h => Assert.True(h.Lost < hits[5].Lost));
        Assert.InRange(hits[5].Time, 1f - FRAME, 1f + 2 * FRAME);
        Assert.False(bullet.IsStarted);
    }

    [Fact]
    public void A_multi_hit_bullet_without_contact_expires_and_reports_its_miss()
    {
        using var fix = new EntrySkillFixture();
        // At height 6 and without speed the bullet touches nobody, so only durationToEndHit can
        // end it.
        var bullet = Throw<MissCountingBullet>(fix, fix.Player, new Vector3(-1f, 6f, 0f), b =>
        {
            b.moveSpeed = 0f;
            b.bulletHitType = BulletHitType.Multip_hit;
            b.durationToEndHit = 0.5f;
        });
        float gone = fix.SecondsUntil(() => !bullet.IsStarted);
        Assert.InRange(gone, 0.5f - FRAME, 0.5f + 2 * FRAME);
        Assert.Equal(1, bullet.Misses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_leaving_the_arena_disappears_and_a_lost_returning_one_still_releases_its_thrower(bool returning)
    {
        using var fix = new EntrySkillFixture();
        fix.AddBattle(halfWidth: 6f);
        var bullet = Throw<NormalBullet>(fix, fix.Player, new Vector3(-0.4f, 6f, 0f), b => { b.isBulletReturn = returning; b.animEnd = "Cast_End"; });
        // The thrower is flagged from the moment a returning bullet starts. The flag has to be
        // cleared and animEnd played even if the bullet never comes back, or the thrower would go
        // on waiting for it.
        Assert.Equal(returning, fix.Player.isBulletReturn);

        float gone = fix.SecondsUntil(() => !bullet.IsStarted);

        // From -0.4 to the arena's edge at 6 is 6.4 units, which takes 0.8 s at 8 units per
        // second. The range allows one frame less and two more.
        Assert.InRange(gone, 6.4f / 8f - FRAME, 6.4f / 8f + 2 * FRAME);
        Assert.False(fix.Player.isBulletReturn);
        Assert.Equal(returning, fix.Rig.PlayerAnim.Plays.Contains(("Cast_End", true)));
    }

    [Fact]
    public void A_boomerang_hits_flies_back_and_is_caught_when_it_passes_its_thrower()
    {
        using var fix = new EntrySkillFixture();
        var bullet = Throw<NormalBulletWithEndForce>(fix, fix.Player, new Vector3(-0.4f, 1f, 0f), b =>
        {
            b.isBulletReturn = true;
            b.animEnd = "Cast_End";
            b.forceVector = new Vector2(-1.5f, 0f);
        });

        var hits = fix.WatchNpcHp(0.15f);
        Assert.Single(hits);
        Assert.True(bullet.IsStarted);
        // After the hit the bullet takes forceVector as its new direction, so a negative X sends
        // it back to a thrower on its left.
        Assert.Equal(-1.5f, bullet.moveDirection.X);
        Assert.True(fix.Player.isBulletReturn);

        fix.SecondsUntil(() => !bullet.IsStarted);
        // The catch comes when the bullet reaches or has just passed the thrower: up to 0.3 behind
        // it, but no more than 0.01 in front.
        Assert.InRange(bullet.Transform.Position.X, fix.Player.Transform.Position.X - 0.3f, fix.Player.Transform.Position.X + 0.01f);
        Assert.False(fix.Player.isBulletReturn);
        Assert.Contains(("Cast_End", true), fix.Rig.PlayerAnim.Plays);
        // Joins the hits from a further 0.1 s with the earlier ones, so the whole flight, return
        // included, may hold only one.
        Assert.Single(fix.WatchNpcHp(0.1f).Concat(hits));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bouncing_bullet_with_a_body_is_knocked_away_from_its_flight_direction(bool thrownRight)
    {
        using var fix = new EntrySkillFixture(playerX: thrownRight ? -1f : 3f, npcX: thrownRight ? 3f : -1f);
        var bullet = Throw<NormalBulletWithEndForce>(fix, fix.Player, new Vector3(thrownRight ? 1.6f : 1.4f, 1f, 0f), b =>
        {
            var body = b.AddComponent<Rigidbody2D>();
            // Without gravity the body keeps the velocity the knock gave it, which can then be
            // compared some frames later.
            body.GravityScale = 0f;
            b.forceVector = new Vector2(-3f, 2f);
            b.rotationValue = 90f;
        });

        fix.Rig.Frames(24);

        var rigid = bullet.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, rigid.BodyType);
        // The X part of forceVector is relative to the flight: -3 stays -3 for a bullet thrown
        // right and becomes 3 for one thrown left. The bullet's own movement and its collider are
        // off by then, so the body alone carries it and it cannot hit again.
        Assert.Equal(thrownRight ? -3f : 3f, rigid.Velocity.X, 1);
        Assert.Equal(Vector2.Zero, bullet.moveDirection);
        Assert.False(bullet.hitCollider!.Enabled);
    }

    [Fact]
    public void Hit_miss_bullet_passing_over_an_airborne_enemy_runs_its_miss_actions_once()
    {
        using var fix = new EntrySkillFixture();
        var counter = Listen(fix, "Missed");
        // With its physics off the opponent stays at height 4, so the bullet flying at height 1
        // passes beneath it without contact.
        fix.Npc.physicHandler.Enabled = false;
        fix.Npc.Transform.Position = new Vector3(1f, 4f, 0f);
        var bullet = Throw<NormalBulletWithHitMissAction>(fix, fix.Player, new Vector3(-0.4f, 1f, 0f), b =>
        {
            b.missActionList = Send("Missed");
            b.hitActionList = Send("Landed");
        });

        fix.Rig.Seconds(1f);

        Assert.Equal(1, counter.Count);
        Assert.True(bullet.isMissed);
        Assert.True(bullet.IsStarted); // a miss does not remove it
    }

    [Theory]
    [InlineData(false, "Landed")]
    [InlineData(true, "Missed")]
    public void Hit_miss_bullet_runs_its_hit_actions_on_a_hit_and_its_miss_actions_on_a_block(bool blocks, string expected)
    {
        using var fix = new EntrySkillFixture();
        if (blocks)
        {
            fix.Rig.NpcInput.Block = true;
            // Pressing block is only input; the throw waits until the opponent has really entered
            // the block state.
            fix.SecondsUntil(() => fix.Npc.stateID == StateID.BlockStateID);
        }
        var landed = Listen(fix, "Landed");
        var missed = Listen(fix, "Missed");
        Throw<NormalBulletWithHitMissAction>(fix, fix.Player, new Vector3(-0.4f, 1f, 0f), b =>
        {
            b.missActionList = Send("Missed");
            b.hitActionList = Send("Landed");
        });

        fix.Rig.Seconds(0.3f);

        // Both counters are checked in both cases, so running the wrong list as well as the right
        // one would fail too.
        Assert.Equal(expected == "Landed" ? 1 : 0, landed.Count);
        Assert.Equal(expected == "Missed" ? 1 : 0, missed.Count);
    }

    private static SkillActionList Send(string eventName) => new()
    {
        Actions = new[] { new BaseSkillAction { ActionName = ACTION.event_send, actionData = new[] { new SSData(PARAM.name_event, eventName) } } },
    };

    private static EventCounter Listen(EntrySkillFixture fix, string eventName)
    {
        var holder = new GameObject("Listener " + eventName);
        fix.Rig.Scene.AddRoot(holder);
        var counter = holder.AddComponent<EventCounter>();
        // The handler is found by its name, and nameof keeps that text in step with the method.
        fix.Player.RegisterEvent(eventName, counter, nameof(EventCounter.Hear));
        return counter;
    }
}

/// <summary>Counts the events sent to it.</summary>
public sealed class EventCounter : Component
{
    public int Count;

    public void Hear() => Count++;
}

/// <summary>A normal bullet that counts its misses.</summary>
public sealed class MissCountingBullet : NormalBullet
{
    public int Misses;

    /// <summary>
    /// The base method is not called, so the miss is only counted and the bullet's disappearance in
    /// the expiry test does not depend on what OnMiss does.
    /// </summary>
    public override void OnMiss() => Misses++;
}
