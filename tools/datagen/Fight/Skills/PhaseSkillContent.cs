namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Normal moves and ultimates of the heroes whose skills are scripted in phases: Rime, Mara and Geo.</summary>
public static class PhaseSkillContent
{
    public static HeroSkillSet For(HeroStyle style) => style.Key switch
    {
        "Rime" => PhaseSkillRime.For(style),
        "Mara" => PhaseSkillMara.For(style),
        "Geo" => PhaseSkillGeo.For(style),
        _ => throw new ArgumentException($"no phase skills for hero '{style.Key}'"),
    };
}
