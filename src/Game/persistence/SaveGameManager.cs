using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;

namespace RAzidazuzi;

/// <summary>
/// Persists the game's named save blocks. Each group of blocks is one scrambled file in the save
/// folder, and the file it replaced is kept as a backup ("_" + file name). A write goes to a
/// temporary file first and is renamed into place, so a crash at any moment leaves the old or
/// the new state readable.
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

    readonly ISaveFileSystem mFileSystem;
    readonly OrderedDictionary<string, ISaveData> mMandatory = new();
    readonly OrderedDictionary<string, ISaveData> mOptional = new();

    // Groups whose primary existed at load but could not be read or decoded. Rotating such a file
    // over the backup would throw away the last good state, so their next save skips the rotation.
    readonly HashSet<string> mBadPrimaries = new();

    public SaveGameManager() : this(new DiskSaveFileSystem()) { }

    public SaveGameManager(ISaveFileSystem fileSystem)
    {
        mFileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
    }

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
            var texts = new Dictionary<string, string>(group.Count);
            foreach ((string name, ISaveData block) in group)
            {
                blockName = name;
                texts[name] = EngineJson.Serialize(block.GetData());
                block.DataChanged = false;
            }
            blockName = "";
            data = SaveEnvelope.Write(texts);
        }
        catch (Exception e)
        {
            string what = blockName.Length > 0 ? $"save block '{blockName}'" : "save envelope";
            Log.Exception(e, $"{fileName}: {what} could not be written; the group is not saved");
            return false;
        }

        bool rotate = hasBackup && !mBadPrimaries.Contains(fileName);
        if (SaveToFile(fileName, data, rotate))
            mBadPrimaries.Remove(fileName);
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
    /// backup. File errors are logged and give false.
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
            if (hasBackup && mFileSystem.Exists(primaryPath))
                mFileSystem.Replace(primaryPath, backupPath);
            mFileSystem.Replace(tempPath, primaryPath);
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
    public bool LoadFromFile(string fileName, out byte[] data) => ReadGroupFile(fileName, out data, out _);

    bool ReadGroupFile(string fileName, out byte[] data, out bool primaryExisted)
    {
        data = Array.Empty<byte>();
        primaryExisted = false;
        try
        {
            string folder = Utility.GetSavePath();
            string primaryPath = folder + fileName;
            string backupPath = folder + BACKUP_PREFIX + fileName;
            string path;
            if (mFileSystem.Exists(primaryPath))
            {
                primaryExisted = true;
                path = primaryPath;
            }
            else if (mFileSystem.Exists(backupPath))
                path = backupPath;
            else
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
            LoadGroup(MANDATORY_SAVE_NAME, mMandatory, logDecodeErrors: false);
        if (optional)
            LoadGroup(OPTIONAL_SAVE_NAME, mOptional, logDecodeErrors: true);
        if (!notification)
            return;
        if (mandatory)
            NotifyLoaded(mMandatory);
        if (optional)
            NotifyLoaded(mOptional);
    }

    void LoadGroup(string fileName, OrderedDictionary<string, ISaveData> group, bool logDecodeErrors)
    {
        mBadPrimaries.Remove(fileName);

        bool read = ReadGroupFile(fileName, out byte[] bytes, out bool primaryExisted);
        Dictionary<string, string?>? texts = read ? Decode(fileName, bytes, logDecodeErrors) : null;
        if (texts == null && (!read || primaryExisted))
        {
            // Nothing read, or a primary that is there but unusable: the backup has the last good state.
            if (primaryExisted)
                mBadPrimaries.Add(fileName);
            read = ReadGroupFile(BACKUP_PREFIX + fileName, out bytes, out _);
            texts = read ? Decode(fileName, bytes, logDecodeErrors) : null;
        }
        if (!read)
            texts = new Dictionary<string, string?>();

        foreach ((string name, ISaveData block) in group)
        {
            string text = texts != null && texts.TryGetValue(name, out string? stored) && stored != null ? stored : "";
            try
            {
                block.SetData(text);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{fileName}: save block '{name}' could not take its stored data");
            }
        }
    }

    static Dictionary<string, string?>? Decode(string fileName, byte[] bytes, bool logErrors)
    {
        if (SaveEnvelope.TryRead(bytes, out Dictionary<string, string?> texts, out string error))
            return texts;
        if (logErrors)
            Log.Error($"{fileName}: save file is damaged: {error}");
        return null;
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
