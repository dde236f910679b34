namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Normal moves and ultimates of the heroes this family builds, each in its own file.</summary>
public static class SpecialSkillContent
{
    public static HeroSkillSet For(HeroStyle style) => style.Key switch
    {
        "Anvil" => SpecialSkillAnvil.For(style),
        "Dune" => SpecialSkillDune.For(style),
        "Thorn" => SpecialSkillThorn.For(style),
        "Neon" => SpecialSkillNeon.For(style),
        "Noct" => SpecialSkillNoct.For(style),
        _ => throw new ArgumentException($"no special skill content for hero '{style.Key}'"),
    };
}
