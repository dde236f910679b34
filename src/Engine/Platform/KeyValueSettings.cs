using System.Text;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Platform;

/// <summary>
/// Small typed settings (int, float, text) by key, kept in one JSON file. A key holds one value of one
/// type: reading it as another type gives the default. <see cref="Save"/> writes only after a change,
/// atomically (temporary file, flushed, renamed over the old one). A damaged file loads as empty settings
/// with a warning in the log and stays untouched until the next save, which first keeps a copy of it
/// beside the new file ("{file}.damaged"). Thread-safe.
/// </summary>
public sealed class KeyValueSettings
{
    public const string TEMPORARY_SUFFIX = ".tmp";
    public const string DAMAGED_SUFFIX = ".damaged";

    private readonly object mLock = new();
    private readonly SettingsFile mData;
    private bool mDirty;
    private bool mKeepDamagedFile;

    /// <param name="filePath">The settings file; null keeps the settings in memory only.</param>
    public KeyValueSettings(string? filePath)
    {
        FilePath = string.IsNullOrEmpty(filePath) ? null : Path.GetFullPath(filePath);
        mData = FilePath == null ? new SettingsFile() : ReadFile(FilePath, out mKeepDamagedFile);
    }

    public string? FilePath { get; }

    /// <summary>True when a change has not been saved yet.</summary>
    public bool IsDirty
    {
        get { lock (mLock) return mDirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (mLock) return mData.Ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (mLock) Store(mData.Ints, key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (mLock) return mData.Floats.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        lock (mLock) Store(mData.Floats, key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (mLock) return mData.Strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (mLock) Store(mData.Strings, key, value);
    }

    public bool HasKey(string key)
    {
        lock (mLock) return mData.Ints.ContainsKey(key) || mData.Floats.ContainsKey(key) || mData.Strings.ContainsKey(key);
    }

    /// <summary>Every stored key that starts with <paramref name="prefix"/>, of any value type, in ordinal order.</summary>
    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (mLock)
            return mData.Ints.Keys.Concat(mData.Floats.Keys).Concat(mData.Strings.Keys)
                .Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal).ToList();
    }

    public void DeleteKey(string key)
    {
        lock (mLock)
        {
            var removed = mData.Ints.Remove(key) | mData.Floats.Remove(key) | mData.Strings.Remove(key);
            mDirty |= removed;
        }
    }

    public void DeleteAll()
    {
        lock (mLock)
        {
            mDirty |= mData.Ints.Count + mData.Floats.Count + mData.Strings.Count > 0;
            mData.Ints.Clear();
            mData.Floats.Clear();
            mData.Strings.Clear();
        }
    }

    /// <summary>Writes the file when something changed. A write failure is logged and the change kept for the next try.</summary>
    public void Save()
    {
        lock (mLock)
        {
            if (!mDirty) return;
            if (FilePath == null)
            {
                mDirty = false;
                return;
            }
            try
            {
                if (mKeepDamagedFile && File.Exists(FilePath))
                    File.Copy(FilePath, FilePath + DAMAGED_SUFFIX, overwrite: true);
                mKeepDamagedFile = false;
                WriteAtomically(FilePath, EngineJson.SerializeToUtf8Bytes(mData));
                mDirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error($"Settings could not be saved to '{FilePath}': {ex.Message}");
            }
        }
    }

    private void Store<T>(Dictionary<string, T> target, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (target.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        // One key, one value: setting an int replaces a float or text of the same name.
        if (!ReferenceEquals(target, mData.Ints)) mData.Ints.Remove(key);
        if (!ReferenceEquals(target, mData.Floats)) mData.Floats.Remove(key);
        if (!ReferenceEquals(target, mData.Strings)) mData.Strings.Remove(key);
        target[key] = value;
        mDirty = true;
    }

    private static SettingsFile ReadFile(string path, out bool damaged)
    {
        damaged = false;
        if (!File.Exists(path)) return new SettingsFile();
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            var data = EngineJson.Deserialize<SettingsFile>(text) ?? throw new InvalidDataException("the file holds null");
            data.Ints ??= new();
            data.Floats ??= new();
            data.Strings ??= new();
            if (data.Strings.Values.Any(v => v is null)) throw new InvalidDataException("a text value is null");
            return data;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever is wrong with the file, the game starts; the bytes are kept for whoever looks later.
            damaged = true;
            Log.Warning($"Settings file '{path}' is damaged and was ignored ({ex.Message}); starting with empty settings, "
                + $"the old file is kept as '{path}{DAMAGED_SUFFIX}' at the next save.");
            return new SettingsFile();
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + TEMPORARY_SUFFIX;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // The rename is the commit: a crash before it leaves the old file whole.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next save.
        }
    }

    /// <summary>The stored file: one dictionary per value type.</summary>
    private sealed class SettingsFile
    {
        public Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    }
}
