using System.Globalization;
using Chimera.Engine.Logging;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// The "replays" folder beside the save: one file per fight, named by the time it was recorded, the newest
/// <see cref="KEEP"/> kept. Files are written to a temporary name and renamed into place, so a crash never leaves
/// half a replay under a replay's name.
/// </summary>
public sealed class ReplayFolder
{
    public const string NAME = "replays";
    public const int KEEP = 20;
    private const string TEMP_SUFFIX = ".tmp";

    public ReplayFolder(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }

    /// <summary>The folder inside the data folder <paramref name="dataFolder"/>.</summary>
    public static ReplayFolder In(string dataFolder) => new(System.IO.Path.Combine(dataFolder, NAME));

    /// <summary>A new file name for a fight recorded at <paramref name="utc"/> ("fight-20270102-170812-345.ccreplay").</summary>
    public string NewFilePath(DateTime utc)
    {
        var stem = "fight-" + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(Path, stem + FightReplayFile.EXTENSION);
        for (int i = 2; File.Exists(path); i++) path = System.IO.Path.Combine(Path, $"{stem}-{i}{FightReplayFile.EXTENSION}");
        return path;
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> (temp file, then rename) and prunes the folder.</summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    public void Write(string path, FightReplay replay)
    {
        Directory.CreateDirectory(Path);
        var temp = path + TEMP_SUFFIX;
        File.WriteAllBytes(temp, FightReplayFile.ToBytes(replay));
        File.Move(temp, path, overwrite: true);
        Prune(path);
    }

    /// <summary>The replay files, oldest first (their names sort by recording time).</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Path)) return Array.Empty<string>();
        return Directory.GetFiles(Path, "*" + FightReplayFile.EXTENSION).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Deletes all but the newest <see cref="KEEP"/> files and any temporary file left by a crash; never <paramref name="keep"/>.</summary>
    public void Prune(string? keep = null)
    {
        var files = Files();
        for (int i = 0; i < files.Count - KEEP; i++)
        {
            if (keep != null && string.Equals(files[i], keep, StringComparison.Ordinal)) continue;
            TryDelete(files[i]);
        }
        foreach (var temp in Directory.GetFiles(Path, "*" + FightReplayFile.EXTENSION + TEMP_SUFFIX)) TryDelete(temp);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: could not delete {file}: {ex.Message}");
        }
    }
}
