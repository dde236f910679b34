using Chimera.Engine.Assets;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// Loads a skill or effect template a fighter uses and lets every component of it that checks its own data
/// (<see cref="ISkillAssetCheck"/>) do so against that fighter.
/// </summary>
public static class SkillAssetChecker
{
    /// <summary>Checks the template at <paramref name="templatePath"/> and the templates it names.</summary>
    public static void Check(ResourceManager resources, CharacterInfo fighter, string templatePath) =>
        Check(resources, fighter, templatePath, new HashSet<string>(StringComparer.Ordinal));

    internal static void Check(ResourceManager resources, CharacterInfo fighter, string templatePath, HashSet<string> visited)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(fighter);
        if (string.IsNullOrEmpty(templatePath) || !visited.Add(templatePath)) return;
        var template = resources.Load<PrefabTemplate>(templatePath);
        CheckNode(resources, fighter, templatePath, template.Root, "", visited);
    }

    private static void CheckNode(ResourceManager resources, CharacterInfo fighter, string templatePath, PrefabNode node,
        string field, HashSet<string> visited)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!typeof(ISkillAssetCheck).IsAssignableFrom(components[i].Type)) continue;
            var data = (ISkillAssetCheck)components[i].CreateDataInstance();
            var at = Join(field, $"components[{i}]");
            data.CheckAsset(new SkillAssetCheck(resources, fighter, templatePath, at, visited));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            CheckNode(resources, fighter, templatePath, children[i], Join(field, $"children[{i}]"), visited);
    }

    private static string Join(string field, string member) => field.Length == 0 ? member : field + "." + member;
}
