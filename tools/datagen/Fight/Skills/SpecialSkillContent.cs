namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Normal moves and ultimates of the heroes this family builds.</summary>
public static class SpecialSkillContent
{
    public static HeroSkillSet For(HeroStyle style) => BasicSkillContent.For(style);
}
