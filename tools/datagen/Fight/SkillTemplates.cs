namespace Chimera.Tools.DataGen.Fight;

/// <summary>Writes every hero's normal-move and ultimate templates from its skill content family.</summary>
public static class SkillTemplates
{
    public static IEnumerable<string> Write(string assetsRoot)
    {
        foreach (var style in HeroStyle.ALL)
            foreach (var (path, node) in Skills.HeroSkills.For(style).Templates)
                yield return PrefabWriter.WriteTemplate(assetsRoot, path, node);
    }
}
