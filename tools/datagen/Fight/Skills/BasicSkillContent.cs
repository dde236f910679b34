using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>The plain orb and burst, for a hero whose own skills are not written yet.</summary>
public static class BasicSkillContent
{
    /// <summary>Seconds into "Skill_Cast_01" at which the hands reach full thrust and the orb leaves.</summary>
    public const float CAST_RELEASE = 0.4f;
    /// <summary>With two cast animations (0.8 s each) the orb leaves at the second one's thrust.</summary>
    public const float DOUBLE_CAST_RELEASE = 1.2f;
    /// <summary>Where the orb appears: in front of the chest, slightly towards the viewer.</summary>
    public static readonly Vector3 ORB_OFFSET = new(0.8f, 1.35f, -0.2f);

    public static HeroSkillSet For(HeroStyle style) => new(
        NormalMove(style),
        style.UltimatePath,
        Array.Empty<IntPoolData>(),
        Array.Empty<HitData>(),
        new[]
        {
            (style.StrikePath, SkillTemplates.Strike(style)),
            (style.UltimatePath, SkillTemplates.Ultimate(style)),
        });

    private static SpecialAtkData NormalMove(HeroStyle style) => new()
    {
        animeName = style.TwoCasts ? new[] { "Skill_Cast_01", "Skill_Cast_02" } : new[] { "Skill_Cast_01" },
        projectiles = new[]
        {
            new ProjectileData
            {
                prefab = style.StrikePath,
                timeCreate = style.TwoCasts ? DOUBLE_CAST_RELEASE : CAST_RELEASE,
                offset = ORB_OFFSET,
            },
        },
        fx = new[]
        {
            new EffectData { prefab = style.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.5f, 1.3f, -0.3f) },
        },
        CanDestroyBulletOnExit = false,
    };
}
