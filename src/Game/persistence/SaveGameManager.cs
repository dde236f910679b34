using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;

namespace RAzidazuzi;

/// <summary>
/// Persists the game's named save blocks. Each group of blocks is one scrambled file in the save
/// folder, and the file it replaced is kept as a backup ("_" + file name). A write goes to a
/// temporary file that is flushed to disk and then renamed into place, so a crash at any moment
/// leaves the old or the new state readable. Nothing here throws at its callers: failures are
/// logged and reported by return values, and a missing or damaged file gives the blocks their
/// backup or their defaults.
/// </summary>
public class SaveGameManager
{
    /// <summary>File name of the mandatory group.</summary>
    public const string MANDATORY_SAVE_NAME = "tnehnvvzjefumjbhqzcijgfyspl";

    /// <summary>File name of the optional group.</summary>
    public const string OPTIONAL_SAVE_NAME = "zqzkbtsoctsjxmqjplonbkpku";

    /// <summary>Prefix of a group's backup file.</summary>
    public const string BACKUP_PREFIX = "_";

    /// <summary>Suffix of the file a write goes to before it replaces the primary.</summary>
    public const string TEMP_SUFFIX = ".tmp";

    static SaveGameManager? mInstance;

    /// <summary>The process-wide store, created on first use.</summary>
    public static SaveGameManager I => mInstance ??= new SaveGameManager();

    /// <inheritdoc cref="I"/>
    public static SaveGameManager instance => I;

    /// <summary>Drops the process-wide store; the next use creates a new one.</summary>
    public static void ResetInstance() => mInstance = null;

    /// <summary>Suffix of a damaged file kept aside before anything overwrites it; older ones get ".1" and ".2".</summary>
    public const string DAMAGED_SUFFIX = ".damaged";

    /// <summary>How many damaged copies of one file are kept.</summary>
    public const int DAMAGED_COPIES_KEPT = 3;

    /// <summary>A failing save is logged at most this often while it keeps failing (seconds).</summary>
    public const double SAVE_ERROR_LOG_INTERVAL_SECONDS = 60;

    readonly ISaveFileSystem mFileSystem;
    readonly OrderedDictionary<string, ISaveData> mMandatory = new();
    readonly OrderedDictionary<string, ISaveData> mOptional = new();

    // Per group file: what the last load found on disk and the number of the last save.
    readonly Dictionary<string, GroupFiles> mGroups = new();

    sealed class GroupFiles
    {
        // Found damaged (or unreadable) at load: never rotated over the backup, kept aside before it is replaced.
        public bool PrimaryDamaged;
        public bool BackupDamaged;
        public long Sequence;
        public DateTime? LastErrorLogged;
        public int ErrorsSinceLogged;
    }

    GroupFiles Files(string fileName)
    {
        if (!mGroups.TryGetValue(fileName, out GroupFiles? files))
            mGroups[fileName] = files = new GroupFiles();
        return files;
    }

    /// <summary>The clock the save-error log is throttled by (tests replace it).</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>A store on the real disk.</summary>
    public SaveGameManager() : this(new DiskSaveFileSystem()) { }

    /// <summary>A store on <paramref name="fileSystem"/> (tests use one that can simulate a crash).</summary>
    public SaveGameManager(ISaveFileSystem fileSystem)
    {
        mFileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
    }

    /// <summary>The mandatory blocks in the order they were registered (the order they are stored and loaded in).</summary>
    public IEnumerable<KeyValuePair<string, ISaveData>> MandatoryBlocks => mMandatory;

    /// <summary>The optional blocks in the order they were registered.</summary>
    public IEnumerable<KeyValuePair<string, ISaveData>> OptionalBlocks => mOptional;

    /// <summary>Adds the block under <paramref name="name"/> to the mandatory group, or replaces the one there.</summary>
    public void RegisterMandatoryData(string name, ISaveData data) => Register(mMandatory, name, data);

    /// <summary>Adds the block under <paramref name="name"/> to the optional group, or replaces the one there.</summary>
    public void RegisterOptionalData(string name, ISaveData data) => Register(mOptional, name, data);

    static void Register(OrderedDictionary<string, ISaveData> group, string name, ISaveData data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        group[name] = data;
    }

    /// <summary>
    /// True while a registered block has a change that is not on disk yet, also after a write that
    /// failed (its blocks stay marked so the next save tries again).
    /// </summary>
    public bool HasUnsavedChanges => AnyChanged(mMandatory) || AnyChanged(mOptional);

    /// <summary>
    /// Writes every requested group that has a changed block, all of its blocks, and clears their
    /// <see cref="ISaveData.DataChanged"/>. True when at least one group was handed to
    /// <see cref="SaveToFile"/>, whether or not the write succeeded.
    /// </summary>
    public bool Save(bool mandatory, bool optional, bool hasBackup)
    {
        bool handed = false;
        if (mandatory)
            handed |= SaveGroup(MANDATORY_SAVE_NAME, mMandatory, hasBackup);
        if (optional)
            handed |= SaveGroup(OPTIONAL_SAVE_NAME, mOptional, hasBackup);
        return handed;
    }

    bool SaveGroup(string fileName, OrderedDictionary<string, ISaveData> group, bool hasBackup)
    {
        if (!AnyChanged(group))
            return false;

        byte[] data;
        string blockName = "";
        try
        {
            data = BuildFile(fileName, group, ref blockName);
        }
        catch (Exception e)
        {
            // The flags stay raised: nothing of this group reached the disk.
            string what = blockName.Length > 0 ? $"save block '{blockName}'" : "save envelope";
            Log.Exception(e, $"{fileName}: {what} could not be written; the group is not saved");
            return false;
        }

        var changed = new List<ISaveData>();
        foreach (ISaveData block in group.Values)
        {
            if (block.DataChanged)
                changed.Add(block);
            block.DataChanged = false;
        }
        if (!SaveToFile(fileName, data, hasBackup))
        {
            // Keep the changes pending so the next auto-save (or the save at quit) tries again.
            foreach (ISaveData block in changed)
                block.DataChanged = true;
        }
        return true;
    }

    // The group's file as it would be written now; blockName follows the block being serialised, for the error.
    byte[] BuildFile(string fileName, OrderedDictionary<string, ISaveData> group, ref string blockName)
    {
        var texts = new OrderedDictionary<string, string>(group.Count);
        foreach ((string name, ISaveData block) in group)
        {
            blockName = name;
            texts.Add(name, EngineJson.Serialize(block.GetData()));
        }
        blockName = "";
        return SaveEnvelope.Write(texts, Files(fileName).Sequence + 1);
    }

    /// <summary>
    /// Builds both groups' files once without writing them or touching any block's change flag: the first
    /// serialisation of each block type costs several milliseconds, which would otherwise land on the first
    /// auto-save, in the middle of whatever the player is doing (a list drag on the board).
    /// </summary>
    public void WarmUp()
    {
        string blockName = "";
        try
        {
            var data = BuildFile(MANDATORY_SAVE_NAME, mMandatory, ref blockName);
            SaveScrambler.Scramble(data, Utility.GetDeviceKey());
            BuildFile(OPTIONAL_SAVE_NAME, mOptional, ref blockName);
        }
        catch (Exception e)
        {
            // The real save reports the same fault with its group; nothing is lost by skipping the warm-up.
            Log.Warning($"Save warm-up stopped at block '{blockName}': {e.Message}");
        }
    }

    static bool AnyChanged(OrderedDictionary<string, ISaveData> group)
    {
        foreach (ISaveData block in group.Values)
            if (block.DataChanged)
                return true;
        return false;
    }

    /// <summary>
    /// Scrambles <paramref name="data"/> in place and makes it the primary file of
    /// <paramref name="fileName"/>; with <paramref name="hasBackup"/> the old primary becomes the
    /// backup, unless it was found damaged at load: then it is kept aside as
    /// <c>name.damaged</c> and the backup stays. A damaged backup is kept aside the same way
    /// before a rotation replaces it. File errors are logged (once a minute while they go on) and give false.
    /// </summary>
    public bool SaveToFile(string fileName, byte[] data, bool hasBackup)
    {
        string? tempPath = null;
        GroupFiles files = Files(fileName);
        try
        {
            string folder = Utility.GetSavePath();
            string primaryPath = folder + fileName;
            string backupPath = folder + BACKUP_PREFIX + fileName;
            tempPath = primaryPath + TEMP_SUFFIX;

            SaveScrambler.Scramble(data, Utility.GetDeviceKey());
            mFileSystem.WriteAndFlush(tempPath, data);
            // Between these renames the primary may be missing; a load then takes the complete
            // temporary file when it is newer than the backup, else the backup.
            if (files.PrimaryDamaged)
            {
                if (mFileSystem.Exists(primaryPath))
                    KeepAside(primaryPath);
            }
            else if (hasBackup && mFileSystem.Exists(primaryPath))
            {
                if (files.BackupDamaged && mFileSystem.Exists(backupPath))
                    KeepAside(backupPath);
                mFileSystem.Replace(primaryPath, backupPath);
                files.BackupDamaged = false;
            }
            files.PrimaryDamaged = false;
            mFileSystem.Replace(tempPath, primaryPath);
            files.Sequence++;
            if (files.ErrorsSinceLogged > 0)
                Log.Info($"{fileName}: saving works again after {files.ErrorsSinceLogged} failed save(s).");
            files.LastErrorLogged = null;
            files.ErrorsSinceLogged = 0;
            return true;
        }
        catch (Exception e)
        {
            LogSaveError(fileName, files, e);
            TryDelete(tempPath);
            return false;
        }
    }

    // One line when saving starts failing, then one a minute while it goes on, not one per auto-save.
    void LogSaveError(string fileName, GroupFiles files, Exception e)
    {
        DateTime now = UtcNow();
        files.ErrorsSinceLogged++;
        if (files.LastErrorLogged is { } last && (now - last).TotalSeconds < SAVE_ERROR_LOG_INTERVAL_SECONDS)
            return;
        string repeats = files.ErrorsSinceLogged > 1 ? $" ({files.ErrorsSinceLogged} failed saves so far)" : "";
        Log.Error($"{fileName}: save failed: {e.Message}{repeats}");
        files.LastErrorLogged = now;
    }

    /// <summary>Moves a damaged file to <c>path.damaged</c>, the earlier copies one place down; the oldest of three goes.</summary>
    void KeepAside(string path)
    {
        string Copy(int age) => path + DAMAGED_SUFFIX + (age == 0 ? "" : "." + age);
        for (int age = DAMAGED_COPIES_KEPT - 2; age >= 0; age--)
            if (mFileSystem.Exists(Copy(age)))
                mFileSystem.Replace(Copy(age), Copy(age + 1));
        mFileSystem.Replace(path, Copy(0));
        Log.Warning($"{Path.GetFileName(path)}: damaged file kept aside as {Path.GetFileName(Copy(0))}.");
    }

    void TryDelete(string? path)
    {
        if (path == null)
            return;
        try
        {
            if (mFileSystem.Exists(path))
                mFileSystem.Delete(path);
        }
        catch (Exception)
        {
            // A leftover temporary file is ignored by Load and replaced by the next save.
        }
    }

    /// <summary>
    /// Reads the primary file of <paramref name="fileName"/>, or its backup when there is no
    /// primary, and unscrambles it. False when neither exists or the read fails (logged).
    /// </summary>
    public bool LoadFromFile(string fileName, out byte[] data)
    {
        data = Array.Empty<byte>();
        try
        {
            string folder = Utility.GetSavePath();
            string path = folder + fileName;
            if (!mFileSystem.Exists(path))
                path = folder + BACKUP_PREFIX + fileName;
            if (!mFileSystem.Exists(path))
                return false;
            byte[] bytes = mFileSystem.ReadAllBytes(path);
            SaveScrambler.Scramble(bytes, Utility.GetDeviceKey());
            data = bytes;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{fileName}: save file could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the requested groups and hands every registered block its stored text, or the empty
    /// text when nothing usable was stored. With <paramref name="notification"/>, then calls
    /// <see cref="ISaveData.OnAllDataLoaded"/> on every block of those groups.
    /// </summary>
    public void Load(bool mandatory, bool optional, bool notification)
    {
        if (mandatory)
            LoadGroup(MANDATORY_SAVE_NAME, mMandatory);
        if (optional)
            LoadGroup(OPTIONAL_SAVE_NAME, mOptional);
        if (!notification)
            return;
        if (mandatory)
            NotifyLoaded(mMandatory);
        if (optional)
            NotifyLoaded(mOptional);
    }

    void LoadGroup(string fileName, OrderedDictionary<string, ISaveData> group)
    {
        GroupFiles files = Files(fileName);
        files.PrimaryDamaged = files.BackupDamaged = false;
        // A group nobody registered in has nothing to hand out.
        if (group.Count == 0)
            return;

        Dictionary<string, string?>? texts = null;
        try
        {
            texts = ReadGroup(fileName, group, files);
        }
        catch (Exception e)
        {
            Log.Warning($"{fileName}: save could not be read ({e.Message}); every block starts fresh.");
        }

        foreach ((string name, ISaveData block) in group)
        {
            string text = texts != null && texts.TryGetValue(name, out string? stored) && stored != null ? stored : "";
            FeedBlock(fileName, name, block, text);
        }
    }

    enum FileState { Missing, Unreadable, Undecodable, Damaged, Good }

    sealed class StoredFile(string label)
    {
        public string Label { get; } = label;
        public FileState State = FileState.Missing;
        public SaveEnvelope.Content? Content;
        public string Problem = "";
        public bool Readable => State is FileState.Damaged or FileState.Good;
    }

    /// <summary>
    /// The block texts to load: from the newest sound file (the primary, or a complete temporary
    /// file a kill left newer than it, else the backup); when no file is sound, from the primary
    /// or backup that still reads, repaired by the blocks; else null. What was found is logged and
    /// remembered so that the next save keeps damaged files aside instead of rotating them.
    /// </summary>
    Dictionary<string, string?>? ReadGroup(string fileName, OrderedDictionary<string, ISaveData> group, GroupFiles files)
    {
        string folder = Utility.GetSavePath();
        byte[] key = Utility.GetDeviceKey();
        var primary = ReadFile("save file", folder + fileName, key);
        var backup = ReadFile("backup", folder + BACKUP_PREFIX + fileName, key);
        var temp = ReadFile("unfinished save", folder + fileName + TEMP_SUFFIX, key);
        var all = new[] { primary, backup, temp };
        var kept = new[] { primary, backup };
        foreach (StoredFile file in all)
            CheckBlocks(file, group, kept);

        files.PrimaryDamaged = primary.State is not (FileState.Missing or FileState.Good);
        files.BackupDamaged = backup.State is not (FileState.Missing or FileState.Good);
        files.Sequence = all.Where(f => f.State == FileState.Good).Select(f => f.Content!.Sequence).DefaultIfEmpty(0).Max();

        foreach (StoredFile file in new[] { primary, backup })
            if (file.State is not (FileState.Missing or FileState.Good))
                Log.Warning($"{fileName}: {file.Label} is damaged ({file.Problem}).");

        // A kill between the two renames of a save leaves the newest state only in the temporary file.
        long newestKept = Math.Max(SequenceOf(primary), SequenceOf(backup));
        if (temp.State == FileState.Good && temp.Content!.Checked && temp.Content.Sequence > newestKept)
        {
            Log.Warning($"{fileName}: the last save was interrupted; its complete new file was read.");
            return temp.Content.Texts;
        }
        if (primary.State == FileState.Good)
            return primary.Content!.Texts;
        if (backup.State == FileState.Good)
        {
            Log.Warning(primary.State == FileState.Missing
                ? $"{fileName}: save file is missing; the backup was read."
                : $"{fileName}: the damaged save file was not used; the backup was read.");
            return backup.Content!.Texts;
        }
        foreach (StoredFile file in new[] { primary, backup })
        {
            if (file.State != FileState.Damaged)
                continue;
            Log.Warning($"{fileName}: no sound copy is left; what the {file.Label} still holds is loaded and repaired, some values may be off.");
            return file.Content!.Texts;
        }
        if (primary.State == FileState.Missing && backup.State == FileState.Missing)
            Log.Info($"{fileName}: no save yet; every block starts fresh.");
        else
            Log.Warning(backup.State == FileState.Missing
                ? $"{fileName}: there is no backup; every block starts fresh."
                : $"{fileName}: no copy of the save can be read; every block starts fresh.");
        return null;
    }

    static long SequenceOf(StoredFile file) => file.State == FileState.Good ? file.Content!.Sequence : -1;

    StoredFile ReadFile(string label, string path, byte[] key)
    {
        var file = new StoredFile(label);
        byte[] bytes;
        try
        {
            if (!mFileSystem.Exists(path))
                return file;
            bytes = mFileSystem.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            file.State = FileState.Unreadable;
            file.Problem = e.Message;
            return file;
        }
        SaveScrambler.Scramble(bytes, key);
        if (!SaveEnvelope.TryRead(bytes, out SaveEnvelope.Content content, out file.Problem))
        {
            file.State = FileState.Undecodable;
            return file;
        }
        file.Content = content;
        file.State = content.Damage == null ? FileState.Good : FileState.Damaged;
        file.Problem = content.Damage ?? "";
        return file;
    }

    // A file that decodes is still damaged when a block's text is not sound JSON or its block calls
    // it damaged, or when it lacks a registered block another copy of the group holds.
    static void CheckBlocks(StoredFile file, OrderedDictionary<string, ISaveData> group, StoredFile[] others)
    {
        if (file.State != FileState.Good)
            return;
        foreach ((string name, ISaveData block) in group)
        {
            if (!file.Content!.Texts.TryGetValue(name, out string? text) || text == null)
            {
                if (others.Any(other => other != file && other.Content?.Texts.GetValueOrDefault(name) != null))
                {
                    file.State = FileState.Damaged;
                    file.Problem = $"block '{name}' is missing";
                    return;
                }
                continue;
            }
            string? problem = StoredTextCheck.FindDamage(text);
            if (problem == null && block is IStoredDataCheck check)
            {
                try
                {
                    problem = check.FindDamage(text);
                }
                catch (Exception e)
                {
                    problem = e.Message;
                }
            }
            if (problem != null)
            {
                file.State = FileState.Damaged;
                file.Problem = $"block '{name}': {problem}";
                return;
            }
        }
    }

    static void FeedBlock(string fileName, string name, ISaveData block, string text)
    {
        try
        {
            block.SetData(text);
            return;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{fileName}: save block '{name}' could not take its stored data; it starts fresh");
        }
        if (text.Length == 0)
            return;
        try
        {
            block.SetData("");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{fileName}: save block '{name}' could not start fresh either");
        }
    }

    static void NotifyLoaded(OrderedDictionary<string, ISaveData> group)
    {
        foreach ((string name, ISaveData block) in group)
        {
            try
            {
                block.OnAllDataLoaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"save block '{name}' failed after loading");
            }
        }
    }
}
