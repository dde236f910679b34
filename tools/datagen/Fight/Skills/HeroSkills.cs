/*
 * Routes a hero's key to the content family that builds its skill set, and throws for a key that
 * no family lists.
 */
namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Which content family builds each hero's normal move and ultimate.</summary>
public static class HeroSkills
{
    /// <summary>
    /// A phase hero needs an arm in PhaseSkillContent as well, whose own switch also throws.
    /// </summary>
    public static HeroSkillSet For(HeroStyle style) => style.Key switch
    {
        "Rime" or "Mara" or "Geo" => PhaseSkillContent.For(style),
        "Ember" or "Volt" or "Cumu" or "Lantern" => BulletSkillContent.For(style),
        "Anvil" or "Dune" or "Thorn" or "Neon" or "Noct" => SignatureSkillContent.For(style),
        _ => throw new ArgumentException($"no skill content for hero '{style.Key}'"),
    };
}
