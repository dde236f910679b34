namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Writes the fight's designer content under the assets root: hero move sets and power tables, the fighter
/// templates, the arenas, the sparks and damage number, and each hero's normal-move orb and ultimate.
/// </summary>
public static class FightContent
{
    public static IReadOnlyList<string> Write(string assetsRoot)
    {
        var files = new List<string>();
        foreach (var style in HeroStyle.ALL)
        {
            files.Add(PrefabWriter.WriteAsset(assetsRoot, HeroDefinitions.InfoPath(style.Key), HeroDefinitions.Build(style)));
            files.Add(PrefabWriter.WriteAsset(assetsRoot, HeroPowers.PowerPath(style.Key), HeroPowers.Build(style)));
        }
        files.AddRange(FighterTemplates.Write(assetsRoot));
        files.AddRange(EffectTemplates.Write(assetsRoot));
        files.AddRange(SkillTemplates.Write(assetsRoot));
        files.AddRange(Arenas.Write(assetsRoot));
        PruneStale(assetsRoot, files, "Skills", "Effects");
        return files;
    }

    /// <summary>
    /// Templates a hero no longer uses would otherwise stay on disk and still load by path, so every file in the
    /// generated skill and effect folders that this run did not write is removed.
    /// </summary>
    private static void PruneStale(string assetsRoot, List<string> written, params string[] folders)
    {
        var keep = new HashSet<string>(written.Select(Path.GetFullPath));
        foreach (var folder in folders)
        {
            var dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
                if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
        }
    }
}
