using System.Collections;
using System.Diagnostics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.RemoteConfig;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Bench;

/// <summary>
/// The reliability campaign against damaged saves: a real save (remote values, the profile, the daily features and
/// the ads block, played a while on
/// the shipped tables, saved twice so it has a backup) damaged in every single bit in turn and cut at every
/// length, loaded with and without its backup. Each load is sorted into: the newest profile intact, the backup,
/// the damaged copy loaded with a warning, a fresh profile, or a changed profile with no warning (silent); after
/// each load the next save runs and the backup is compared with the good one.
/// </summary>
public sealed class SaveCorruptionSweep : SelfTimedBench
{
    const string FOLDER = "/sweep/";
    const string DEVICE = "sweep-device-3f9c";

    readonly MemorySaveFileSystem mDisk = new();
    string mPrimary = "";
    string mBackup = "";

    public override string Name => "save corruption sweep";
    public override string Target => "0 fresh with a good backup, 0 silent changes, 0 good backups overwritten";

    public override void Setup()
    {
        ConfigDataManager.ResetForTests();
        ConfigDataManager.Configure(new ResourceManager(ResourceManager.FindAssetsRoot()), new KeyValueSettings(null));
        var manager = new ConfigDataManager();
        bool done = false;
        Drive(manager.ProgressLoadConfig(() => done = true));
        if (!done) throw new InvalidOperationException("tables did not load: " + manager.LoadError);
        var settings = new KeyValueSettings(null);
        settings.SetString(Utility.DEVICE_ID_KEY, DEVICE);
        Utility.Configure(FOLDER, settings, new DesktopDeviceInfo());
        mPrimary = FOLDER + SaveGameManager.MANDATORY_SAVE_NAME;
        mBackup = FOLDER + SaveGameManager.BACKUP_PREFIX + SaveGameManager.MANDATORY_SAVE_NAME;
    }

    public override void Teardown()
    {
        Utility.Reset();
        ConfigDataManager.ResetForTests();
        GameData.ResetInstance();
    }

    sealed class Tally
    {
        public int Cases, Intact, FromBackup, DamagedLogged, Fresh, Silent, BackupOverwritten, NotKeptAside;

        public override string ToString() =>
            $"{Cases,6} cases: intact {Intact}, from backup {FromBackup}, damaged copy loaded with a warning {DamagedLogged}, " +
            $"fresh {Fresh}, silent changes {Silent}, good backups overwritten {BackupOverwritten}, damaged file not kept aside {NotKeptAside}";
    }

    public override string Measure()
    {
        var watch = Stopwatch.StartNew();
        var (older, newest) = MakeRealSave();
        Mute(() => Load(older, null));
        string backupState = State();
        Mute(() => Load(newest, null));
        string newestState = State();
        string freshState = Mute(() => { Load(null, null); return ProfileState(); });

        var flips = new List<byte[]>();
        for (int bit = 0; bit < newest.Length * 8; bit++)
        {
            byte[] flipped = newest.ToArray();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            flips.Add(flipped);
        }
        var cuts = Enumerable.Range(0, newest.Length).Select(length => newest[..length]).ToList();

        var lines = new List<string> { $"real save of {newest.Length} bytes ({newest.Length * 8} bits), backup {older.Length} bytes" };
        var withBackup = new Tally();
        foreach (var (label, set) in new[] { ("flips", flips), ("cuts", cuts) })
        {
            var with = Sweep(set, older, newestState, backupState, freshState);
            var without = Sweep(set, null, newestState, backupState, freshState);
            lines.Add($"  {label} with backup:    {with}");
            lines.Add($"  {label} without backup: {without}");
            withBackup.Fresh += with.Fresh;
            withBackup.Silent += with.Silent + without.Silent;
            withBackup.BackupOverwritten += with.BackupOverwritten;
            withBackup.NotKeptAside += with.NotKeptAside + without.NotKeptAside;
        }
        // For comparison, not counted in the targets: the same save as the game wrote it before the check.
        byte[] legacyNewest = Legacy(newest), legacyOlder = Legacy(older);
        var legacyFlips = new List<byte[]>();
        for (int bit = 0; bit < legacyNewest.Length * 8; bit++)
        {
            byte[] flipped = legacyNewest.ToArray();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            legacyFlips.Add(flipped);
        }
        lines.Add($"  (unchecked save from before the check, flips with backup: {Sweep(legacyFlips, legacyOlder, newestState, backupState, freshState)})");
        bool met = withBackup.Fresh == 0 && withBackup.Silent == 0 && withBackup.BackupOverwritten == 0 && withBackup.NotKeptAside == 0;
        lines.Add($"  targets {(met ? "MET" : "MISSED")} ({watch.Elapsed.TotalSeconds:F1} s)");
        return "\n" + string.Join("\n", lines);
    }

    Tally Sweep(List<byte[]> damaged, byte[]? backup, string newestState, string backupState, string freshState)
    {
        var tally = new Tally();
        foreach (byte[] primary in damaged)
        {
            tally.Cases++;
            var log = new MemoryLogSink();
            SaveGameManager store;
            using (Log.AddScopedSink(log))
            using (Silence())
                store = Load(primary, backup);
            string state = State();
            bool warned = log.Entries.Any(e => e.Level >= LogLevel.Warning);
            if (state == newestState) tally.Intact++;
            else if (backup != null && state == backupState) tally.FromBackup++;
            else if (ProfileState() == freshState) tally.Fresh++;
            else if (warned) tally.DamagedLogged++;
            else tally.Silent++;

            // The next auto-save: a damaged file must not end up over the good backup, and must be kept aside.
            GameData.I.AddSoftCurrency(1, "sweep");
            using (Silence())
                store.Save(true, true, true);
            if (backup != null && state != newestState && !mDisk.Files[mBackup].SequenceEqual(backup)) tally.BackupOverwritten++;
            if (state != newestState && !mDisk.Files.ContainsKey(mPrimary + SaveGameManager.DAMAGED_SUFFIX)) tally.NotKeptAside++;
        }
        return tally;
    }

    /// <summary>Two saves of a profile played a while: the older one becomes the backup.</summary>
    (byte[] Older, byte[] Newest) MakeRealSave()
    {
        mDisk.Files.Clear();
        var store = Mute(() => Load(null, null));
        var profile = GameData.I;
        var parts = ConfigDataManager.configPart.records;
        foreach (var part in parts.Where(p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0).Take(6))
        {
            profile.PartPurchased(part.Part_Id, "sweep", part.UnlockPrice);
            profile.PartUpgrade(part.Part_Id, 1);
        }
        profile.AddSoftCurrency(18450, "sweep");
        profile.AddHardCurrency(35, "sweep");
        for (int level = 1; level <= 9; level++) profile.SetStoryModeProgress(level);
        profile.IsDoneTutorialBattle = true;
        profile.SetMusicStatus(0f);
        mAds!.Data.RewardAdsViewed = 14;
        mAds.DataChanged = true;
        Mute(() => store.Save(true, true, true));
        byte[] older = mDisk.Files[mPrimary].ToArray();
        profile.AddSoftCurrency(2210, "sweep");
        profile.SetStoryModeProgress(10);
        profile.PartUpgrade(parts.First(p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0).Part_Id, 2);
        mAds.Data.RewardAdsViewed = 15;
        Mute(() => store.Save(true, true, true));
        return (older, mDisk.Files[mPrimary].ToArray());
    }

    /// <summary>The file without its save number and check: what saves looked like before the check.</summary>
    static byte[] Legacy(byte[] file)
    {
        byte[] plain = file.ToArray();
        byte[] key = System.Text.Encoding.UTF8.GetBytes(DEVICE);
        SaveScrambler.Scramble(plain, key);
        string text = System.Text.Encoding.UTF8.GetString(plain);
        text = text[..text.LastIndexOf(",\"_seq\":", StringComparison.Ordinal)] + "}";
        byte[] legacy = System.Text.Encoding.UTF8.GetBytes(text);
        SaveScrambler.Scramble(legacy, key);
        return legacy;
    }

    AdsManager? mAds;
    GameRemoteConfig? mRemote;
    DailyRewardManager? mDaily;

    /// <summary>A new run on these files: new store, new profile, new ads block, loaded.</summary>
    SaveGameManager Load(byte[]? primary, byte[]? backup)
    {
        mDisk.Files.Clear();
        if (primary != null) mDisk.Files[mPrimary] = primary.ToArray();
        if (backup != null) mDisk.Files[mBackup] = backup.ToArray();
        var store = new SaveGameManager(mDisk);
        GameData.ResetInstance();
        // One fixed day, so the daily features load the same every time and the figures repeat exactly.
        GameData.I.Clock = new ManualTimeSource(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        // The game's blocks in the order start-up registers them (the shop's "gameiap" has no block yet).
        mRemote = new GameObject("remote").AddComponent<GameRemoteConfig>();
        mRemote.RegisterSaveData(store);
        GameData.I.RegisterSaveData(store);
        mDaily = new GameObject("daily").AddComponent<DailyRewardManager>();
        mDaily.RegisterSaveData(store);
        mAds = new GameObject("ads").AddComponent<AdsManager>();
        mAds.RegisterSaveData(store);
        // The blocks' own start-up steps (ads start their network) are not part of loading a save.
        store.Load(mandatory: true, optional: true, notification: false);
        return store;
    }

    /// <summary>The profile alone: a fresh start is told by it (the other blocks' fresh states follow the clock).</summary>
    static string ProfileState() =>
        System.Text.RegularExpressions.Regex.Replace(EngineJson.Serialize(GameData.I.Data), "\"storyRandomSeed\":-?[0-9]+", "\"storyRandomSeed\":0");

    // Every stored value counts, the story seed too: a changed seed is a changed profile.
    string State() => EngineJson.Serialize(GameData.I.Data)
        + EngineJson.Serialize(mAds!.Data) + EngineJson.Serialize(mRemote!.GetData()) + EngineJson.Serialize(mDaily!.GetData());

    static T Mute<T>(Func<T> run)
    {
        using (Silence()) return run();
    }

    static void Mute(Action run)
    {
        using (Silence()) run();
    }

    // Logging goes to the memory sink of the case only; the console stays readable.
    static IDisposable Silence()
    {
        var sinks = Log.Sinks.ToList();
        foreach (var sink in sinks.OfType<ConsoleLogSink>()) Log.RemoveSink(sink);
        return new Restore(sinks.OfType<ConsoleLogSink>().ToList());
    }

    sealed class Restore(List<ConsoleLogSink> sinks) : IDisposable
    {
        public void Dispose()
        {
            foreach (var sink in sinks) Log.AddSink(sink);
        }
    }

    static void Drive(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else Thread.Yield();
        }
    }
}
