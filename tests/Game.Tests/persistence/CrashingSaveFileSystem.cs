using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// Files in memory, with a simulated kill of the process: after a set number of operations every
/// further operation fails and changes nothing, as if the process had died there. With a torn kill
/// the write it stops in leaves half its bytes behind, as an unflushed write would.
/// </summary>
public sealed class CrashingSaveFileSystem : ISaveFileSystem
{
    readonly Dictionary<string, byte[]> mFiles = new();
    int mStepsLeft = -1;
    bool mTearWrite;

    public bool Killed { get; private set; }

    /// <summary>The operation the kill stopped, e.g. "replace tnehn… → _tnehn…"; null while not killed.</summary>
    public string? KilledIn { get; private set; }

    public void KillAfter(int steps, bool tearWrite)
    {
        mStepsLeft = steps;
        mTearWrite = tearWrite;
        Killed = false;
        KilledIn = null;
    }

    /// <summary>A new process starts on whatever the kill left behind.</summary>
    public void Restart()
    {
        mStepsLeft = -1;
        Killed = false;
    }

    public bool Exists(string path)
    {
        Step("exists " + Path.GetFileName(path));
        return mFiles.ContainsKey(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Step("read " + Path.GetFileName(path));
        return mFiles.TryGetValue(path, out byte[]? data) ? data.ToArray() : throw new FileNotFoundException(path);
    }

    public void WriteAndFlush(string path, byte[] data)
    {
        Step("write " + Path.GetFileName(path), () => mFiles[path] = data[..(data.Length / 2)]);
        mFiles[path] = data.ToArray();
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        Step($"replace {Path.GetFileName(sourcePath)} -> {Path.GetFileName(destinationPath)}");
        if (!mFiles.Remove(sourcePath, out byte[]? data))
            throw new FileNotFoundException(sourcePath);
        mFiles[destinationPath] = data;
    }

    public void Delete(string path)
    {
        Step("delete " + Path.GetFileName(path));
        mFiles.Remove(path);
    }

    void Step(string operation, Action? tornWrite = null)
    {
        if (Killed)
            throw new IOException("process was killed");
        if (mStepsLeft == 0)
        {
            Killed = true;
            KilledIn = operation;
            if (mTearWrite)
                tornWrite?.Invoke();
            throw new IOException("process was killed");
        }
        if (mStepsLeft > 0)
            mStepsLeft--;
    }
}
