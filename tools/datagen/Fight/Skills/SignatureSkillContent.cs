namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Normal moves and ultimates of the heroes this family builds, each in its own file.</summary>
public static class SignatureSkillContent
{
    public static HeroSkillSet For(HeroStyle style) => style.Key switch
    {
        "Anvil" => SignatureSkillAnvil.For(style),
        "Dune" => SignatureSkillDune.For(style),
        "Thorn" => SignatureSkillThorn.For(style),
        "Neon" => SignatureSkillNeon.For(style),
        "Noct" => SignatureSkillNoct.For(style),
        _ => throw new ArgumentException($"no special skill content for hero '{style.Key}'"),
    };
}
