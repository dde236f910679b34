/*
 * Checks where SpawnBulletSkill and SpidermanControlSkill place their shots for a caster facing
 * either way, and that the first ends its cast with the animation. Volley prepares either skill
 * with one animation and one shot, the fixture casts it, and the result is read from
 * RecordingShot.Started. That list is static and is cleared by each new fixture, so a test must
 * build its fixture before it casts.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class SpawnBulletSkillTests
{
    private static T Volley<T>(SignatureSkillFixture fix, float offsetX) where T : SpawnBulletSkill, new()
    {
        var skill = fix.Make<T>();
        skill.animList = new[] { new AnimationTimeData { animName = "Ulti_Cast_01", startTime = 0f } };
        skill.bulletList = new[]
        {
            new ProjectileData { prefab = SignatureSkillFixture.SHOT, timeCreate = 0.3f, offset = new Vector3(offsetX, 1f, 0f) },
        };
        // The clip length has to be known before the cast, because it decides when the cast ends.
        fix.Rig.PlayerAnim.Lengths["Ulti_Cast_01"] = 1f;
        return skill;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bullets_spawn_in_front_turned_the_way_the_caster_faces_and_the_cast_ends_with_its_animation(bool faceRight)
    {
        // Swapping the fighters' sides makes the player face left.
        using var fix = faceRight ? new SignatureSkillFixture() : new SignatureSkillFixture(playerX: 1f, npcX: -1f);
        var skill = Volley<SpawnBulletSkill>(fix, 1.5f);
        fix.Cast(fix.Player, skill);
        Assert.Equal(faceRight, fix.Player.isFacingRight);

        int frames = fix.Rig.FramesUntil(() => fix.Player.stateID != StateID.UltimateSkillStateID, 200);
        var shot = Assert.Single(RecordingShot.Started);
        float facing = faceRight ? 1f : -1f;
        Assert.Equal(fix.Player.Transform.Position.X + 1.5f * facing, shot.Position.X, 2);
        Assert.Equal(facing, MathF.Sign(shot.Scale.X));
        // One second is 60 frames; the range allows for a frame or so at each end.
        Assert.InRange(frames, 59, 63); // the 1 s cast animation
        Assert.False(skill.IsStarted);
    }

    /// <summary>
    /// Facing right, the caster is at -1 and the opponent at 1. An offset of 0.5 gives -0.5, which
    /// is short and becomes 1, while an offset of 4 gives 3, which stays. Facing left mirrors the
    /// signs.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1f)] // short of the opponent: moved onto it
    [InlineData(true, 4f, 3f)] // beyond it: kept
    [InlineData(false, 0.5f, -1f)]
    [InlineData(false, 4f, -3f)]
    public void Spiderman_bullets_land_at_or_beyond_the_opponent(bool faceRight, float offsetX, float expectedX)
    {
        using var fix = faceRight ? new SignatureSkillFixture() : new SignatureSkillFixture(playerX: 1f, npcX: -1f);
        var skill = Volley<SpidermanControlSkill>(fix, offsetX);
        fix.Cast(fix.Player, skill);
        fix.Rig.Seconds(0.4f);
        var shot = Assert.Single(RecordingShot.Started);
        Assert.Equal(expectedX, shot.Position.X, 1);
    }
}
