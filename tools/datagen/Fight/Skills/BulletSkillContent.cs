namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Normal moves and ultimates of the heroes built on the animation-entry skills and bullets.</summary>
public static class BulletSkillContent
{
    public static HeroSkillSet For(HeroStyle style) => style.Key switch
    {
        "Ember" => BulletSkillEmber.For(style),
        "Volt" => BulletSkillVolt.For(style),
        "Cumu" => BulletSkillCumu.For(style),
        "Lantern" => BulletSkillLantern.For(style),
        _ => throw new ArgumentException($"the bullet family has no skills for hero '{style.Key}'"),
    };
}
