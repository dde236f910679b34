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

    enum ReadOutcome { Missing, Unreadable, Damaged, Good }

    readonly ISaveFileSystem mFileSystem;
    readonly OrderedDictionary<string, ISaveData> mMandatory = new();
    readonly OrderedDictionary<string, ISaveData> mOptional = new();

    // Groups whose primary existed at load but could not be read or decoded. Rotating such a file
    // over the backup would throw away the last good state, so their next save skips the rotation.
    readonly HashSet<string> mBadPrimaries = new();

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
            var texts = new OrderedDictionary<string, string>(group.Count);
            foreach ((string name, ISaveData block) in group)
            {
                blockName = name;
                texts.Add(name, EngineJson.Serialize(block.GetData()));
            }
            blockName = "";
            data = SaveEnvelope.Write(texts);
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
    /// backup, unless it was found damaged at load. File errors are logged and give false.
    /// </summary>
    public bool SaveToFile(string fileName, byte[] data, bool hasBackup)
    {
        string? tempPath = null;
        try
        {
            string folder = Utility.GetSavePath();
            string primaryPath = folder + fileName;
            string backupPath = folder + BACKUP_PREFIX + fileName;
            tempPath = primaryPath + TEMP_SUFFIX;

            SaveScrambler.Scramble(data, Utility.GetDeviceKey());
            mFileSystem.WriteAndFlush(tempPath, data);
            // Between these two renames the primary is missing and a load falls back to the backup,
            // which then holds the old state.
            if (hasBackup && !mBadPrimaries.Contains(fileName) && mFileSystem.Exists(primaryPath))
                mFileSystem.Replace(primaryPath, backupPath);
            mFileSystem.Replace(tempPath, primaryPath);
            mBadPrimaries.Remove(fileName);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{fileName}: save failed: {e.Message}");
            TryDelete(tempPath);
            return false;
        }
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
        mBadPrimaries.Remove(fileName);
        // A group nobody registered in has nothing to hand out.
        if (group.Count == 0)
            return;

        Dictionary<string, string?>? texts = null;
        try
        {
            texts = ReadGroup(fileName);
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

    /// <summary>The envelope of the primary, else of the backup, else null; what went wrong is logged.</summary>
    Dictionary<string, string?>? ReadGroup(string fileName)
    {
        string folder = Utility.GetSavePath();
        byte[] key = Utility.GetDeviceKey();

        ReadOutcome primary = ReadEnvelope(folder + fileName, key, out Dictionary<string, string?> texts, out string problem);
        if (primary == ReadOutcome.Good)
            return texts;
        if (primary != ReadOutcome.Missing)
        {
            mBadPrimaries.Add(fileName);
            Log.Warning($"{fileName}: save file is damaged ({problem}); reading the backup.");
        }

        ReadOutcome backup = ReadEnvelope(folder + BACKUP_PREFIX + fileName, key, out texts, out problem);
        if (backup == ReadOutcome.Good)
        {
            if (primary == ReadOutcome.Missing)
                Log.Warning($"{fileName}: save file is missing; the backup was read.");
            return texts;
        }
        if (primary == ReadOutcome.Missing && backup == ReadOutcome.Missing)
            Log.Info($"{fileName}: no save yet; every block starts fresh.");
        else
            Log.Warning(backup == ReadOutcome.Missing
                ? $"{fileName}: there is no backup; every block starts fresh."
                : $"{fileName}: backup is damaged too ({problem}); every block starts fresh.");
        return null;
    }

    ReadOutcome ReadEnvelope(string path, byte[] key, out Dictionary<string, string?> texts, out string problem)
    {
        texts = new Dictionary<string, string?>();
        byte[] bytes;
        try
        {
            if (!mFileSystem.Exists(path))
            {
                problem = "";
                return ReadOutcome.Missing;
            }
            bytes = mFileSystem.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return ReadOutcome.Unreadable;
        }
        SaveScrambler.Scramble(bytes, key);
        return SaveEnvelope.TryRead(bytes, out texts, out problem) ? ReadOutcome.Good : ReadOutcome.Damaged;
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
