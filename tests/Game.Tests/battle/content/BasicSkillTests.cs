/*
 * Plays the shipped ultimate and the orb of the normal move in a real fight and counts the hits
 * they land. The constructor runs the fight to its live phase and pauses the opponent; each test
 * then places both fighters, casts, and runs frames until the skill or state ends. Hits are
 * counted as the difference in the opponent's TotalHits, so earlier hits do not matter.
 */
using System.Numerics;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Basic;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.Battle.Quickfight;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>
/// The basic normal-move orb and ultimate in a live headless fight with the shipped fighters. The opponent is
/// paused so it neither moves nor interrupts; the player is placed by hand.
/// </summary>
public sealed class BasicSkillTests : IDisposable
{
    /// <summary>
    /// Frame limit for every wait below. At 60 frames per second it is ten seconds, so a skill that
    /// hangs cannot run on without end.
    /// </summary>
    private const int MAX_FRAMES = 600;
    private readonly QuickFightRun mRun = new();

    public BasicSkillTests()
    {
        mRun.RunUntilPhase(QuickFightPhase.Live);
        Opponent.isPause = true;
    }

    public void Dispose() => mRun.Dispose();

    private BaseCharacter Player => mRun.Player;
    private BaseCharacter Opponent => mRun.Opponent;

    private void Place(float playerX, float opponentX)
    {
        Player.Transform.Position = new Vector3(playerX, 0f, 0f);
        Opponent.Transform.Position = new Vector3(opponentX, 0f, 0f);
        // Two frames pass after the move, so that the fight has caught up with the new positions
        // before a cast.
        mRun.Frames(2);
    }

    /// <summary>
    /// Fills the MP bar, enters the ultimate state directly and returns the skill which that state
    /// spawned. The check on the state ID catches a refused change before the spawned skill is
    /// read.
    /// </summary>
    private BurstUltimateSkill CastUltimate()
    {
        Player.MP = Player.maxMP;
        Player.ChangeState(Player.ultimateSkillState);
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID);
        return Assert.IsType<BurstUltimateSkill>(Player.ultimateSkillState.spawnedSkill);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ultimate_EndsItsCastersUltimate_WhetherItHitsOrMisses(bool inRange)
    {
        // The gap is 2 units for a hit and 12 for a miss.
        Place(-4f, inRange ? -2f : 8f);
        int hitsBefore = Opponent.TotalHits;
        var skill = CastUltimate();

        mRun.RunUntil(() => Player.stateID != StateID.UltimateSkillStateID, MAX_FRAMES, "the end of the ultimate");

        Assert.Equal(StateID.IdleStateID, Player.stateID);
        Assert.False(BattleMenu.IsUltimateP1);
        Assert.False(skill.IsStarted);
        // The hero's definition gives the number of small and big hits, so the expected count
        // follows the data when the hero is retuned.
        int expected = (int)(Player.animInfo.ultimateSmallHit + Player.animInfo.ultimateBigHit);
        Assert.Equal(inRange ? expected : 0, Opponent.TotalHits - hitsBefore);
        Assert.Equal(!inRange, skill.Missed);
    }

    [Fact]
    public void StaleUltimateSkill_CannotEndALaterCast()
    {
        Place(-4f, -2f);
        CastUltimate();
        var stale = Assert.IsType<BurstUltimateSkill>(PoolManager.I.GetSkill(Player.animInfo.ultiMoveData));
        // This copy is started by hand and not owned by the state, so leaving the state does not
        // stop it. It has the same caster as the later cast, which makes it able to report its end
        // to the wrong one.
        stale.StartSkill(Player);
        mRun.Frames(20);

        // A second cast: the first cast's own skill goes with the state's exit, the stale copy keeps running.
        Player.ChangeState(Player.idleState);
        var current = CastUltimate();
        Assert.NotEqual(stale.skillId, current.skillId);

        // The stale copy has a head start of 20 frames, so it finishes first. At that moment the
        // second cast must still hold the player in the ultimate state.
        mRun.RunUntil(() => !stale.IsStarted, MAX_FRAMES, "the stale skill finishing");
        Assert.Equal(StateID.UltimateSkillStateID, Player.stateID);

        mRun.RunUntil(() => Player.stateID != StateID.UltimateSkillStateID, MAX_FRAMES, "the second cast ending");
        Assert.False(current.IsStarted);
    }

    private StrikeProjectileSkill Launch()
    {
        // Spawns the first projectile of the normal move without playing the move itself, so the
        // orb's own behaviour is tested alone.
        var orb = Assert.IsType<StrikeProjectileSkill>(Player.SpawnProjectile(Player.animInfo.normalMoveData.projectiles![0]));
        orb.StartSkill(Player);
        return orb;
    }

    [Fact]
    public void Projectile_HitsTheOpponentOnce_AndHides()
    {
        Place(-3f, 1f);
        int hitsBefore = Opponent.TotalHits;
        var orb = Launch();

        mRun.RunUntil(() => !orb.IsStarted, MAX_FRAMES, "the orb hiding");
        // The extra half second gives a hidden orb time to hit again, which the count of exactly
        // one would reveal.
        mRun.Frames(30);

        Assert.True(orb.HasHit);
        Assert.Equal(1, Opponent.TotalHits - hitsBefore);
    }

    [Fact]
    public void Projectile_ThatMisses_HidesOnceItLeavesTheArena()
    {
        Place(2f, -6f);
        // Held facing right, away from the opponent behind.
        Player.isPause = true;
        Player.isFacingRight = true;
        Player.bodyTrans.LocalScale = Vector3.One;
        int hitsBefore = Opponent.TotalHits;
        var orb = Launch();
        // With such a long lifetime, the orb can hide within the frame limit only for leaving the
        // arena, not for running out of time.
        orb.lifetime = 1000f;
        float lastX = orb.Transform.Position.X;

        mRun.RunUntil(() =>
        {
            // The position is noted only while the orb is running, since a hidden orb's position
            // need not be where it left the arena.
            if (orb.IsStarted) lastX = orb.Transform.Position.X;
            return !orb.IsStarted;
        }, MAX_FRAMES, "the orb leaving the arena");

        Assert.False(orb.HasHit);
        Assert.Equal(hitsBefore, Opponent.TotalHits);
        var bound = mRun.Fight.Battle!.CameraMapBound;
        // The last noted position may still be inside, so one frame of travel is added: the orb
        // may hide only when its next step crosses the right bound.
        Assert.True(lastX + orb.speed / 60f > bound.Max.X, $"hid at x {lastX}, inside the arena (max {bound.Max.X})");
    }
}
