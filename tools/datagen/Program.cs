/*
 * Generates the game data and then proves that it loads. Main builds the tables in memory, writes
 * them as JSON, and lets the animation, fight and model generators write under the assets root.
 * Only then does it call Verify once per story ladder, which reads the files back through
 * ConfigDataManager, with Run stepping the loading coroutine. The exit code is 1 if a load fails,
 * and the files already written stay on disk.
 */
using System.Collections;
using Chimera.Engine.Assets;
using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Writes every designer table to assets/DataTable (or the folder given as the first argument), then loads
/// the result through the game's own loading routine, with both story ladders, and fails on any error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A full path is needed because the assets root is later taken as this folder's parent,
        // which a bare relative name would not have.
        string output = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultOutput();
        Directory.CreateDirectory(output);

        // The array is filled before the first write, so a table builder that throws leaves the
        // existing table files untouched.
        var tables = new (string Path, object Table)[]
        {
            (ConfigDataManager.MAP_PATH, MapTable.Build()),
            (ConfigDataManager.FIGHTER_PATH, FighterTable.Build()),
            (ConfigDataManager.PART_PATH, PartTable.Build()),
            (ConfigDataManager.AI_PATH, AiTable.Build()),
            (ConfigDataManager.DAILY_REWARD_PATH, DailyRewardTable.Build()),
            (ConfigDataManager.DICE_EVENT_PATH, DiceTables.BuildBoard()),
            (ConfigDataManager.PROGRESS_DICE_EVENT_PATH, DiceTables.BuildMilestones()),
            (ConfigDataManager.REWARD_FIGHTER_PATH, StoryTables.BuildBossRewards()),
            (ConfigDataManager.SHOP_GOLD_PATH, ShopTables.BuildGold()),
            (ConfigDataManager.LEVEL_MAP_NPC_PATH, StoryTables.BuildDefault()),
            (ConfigDataManager.LEVEL_MAP_NPC_OLD_PATH, StoryTables.BuildOld()),
            (ConfigDataManager.DAILY_TASK_PATH, DailyTaskTable.Build()),
            (ConfigDataManager.BATTLE_PASS_PATH, BattlePassTable.Build()),
            (ConfigDataManager.BOOSTER_PATH, ShopTables.BuildBoosters()),
        };
        foreach (var (path, table) in tables)
        {
            string file = Path.Combine(output, Path.GetFileName(path) + ResourceManager.JSON_EXTENSION);
            File.WriteAllText(file, JsonLayout.Write(table));
            Console.WriteLine($"wrote {file}");
        }

        // The folder above DataTable is the assets root the game reads from.
        string root = Path.GetDirectoryName(output.TrimEnd(Path.DirectorySeparatorChar))!;
        Console.WriteLine($"wrote {Animations.AnimationAssets.Write(root)} animation files");
        Console.WriteLine($"wrote {Fight.FightContent.Write(root).Count} fight content files under {root}");
        Models.ModelGen.Write(root);
        foreach (int levelConfig in new[] { 0, ConfigDataManager.LEVEL_CONFIG_OLD })
        {
            var error = Verify(root, levelConfig);
            if (error != null)
            {
                Console.Error.WriteLine("generated tables do not load: " + error);
                return 1;
            }
        }
        Console.WriteLine("all tables load with both story ladders");
        return 0;
    }

    private static string? Verify(string root, int levelConfig)
    {
        // The manager's configuration is static, so the state of the previous ladder is cleared
        // first, and the new root and settings are in place before the manager is created and run.
        ConfigDataManager.ResetForTests();
        var settings = new KeyValueSettings(null);
        settings.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, levelConfig);
        ConfigDataManager.Configure(new ResourceManager(root), settings);
        var manager = new ConfigDataManager();
        Run(manager.ProgressLoadConfig(() => { }));
        // Null means success. The fallback text covers a routine that ends with neither InitDone
        // nor an error set.
        return manager.InitDone ? null : manager.LoadError ?? "the load did not finish";
    }

    private static void Run(IEnumerator routine)
    {
        // The top of the stack is the routine now running. A yielded IEnumerator is pushed and run
        // to its end before its parent resumes, while any other yielded value only gives up the
        // time slice before the next step.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator nested) stack.Push(nested);
            else Thread.Yield();
        }
    }

    private static string DefaultOutput()
    {
        // Climbs from the current directory to the drive root and stops at the nearest folder that
        // holds the solution file, so the tool can be started from any subfolder.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ChimeraClash.slnx")))
                return Path.Combine(dir.FullName, "assets", "DataTable");
        }
        throw new InvalidOperationException("run from inside the repository or pass the output folder");
    }
}
