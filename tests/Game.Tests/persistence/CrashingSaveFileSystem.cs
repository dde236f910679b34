using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// Files in memory, with a simulated kill of the process: after a set number of operations every
/// further operation fails and changes nothing, as if the process had died there. A torn kill
/// leaves the write it stops in half written.
/// </summary>
public sealed class CrashingSaveFileSystem : ISaveFileSystem
{
    readonly Dictionary<string, byte[]> mFiles = new();
    int mStepsLeft = -1;
    bool mTearWrite;

    public bool Killed { get; private set; }

    public IReadOnlyDictionary<string, byte[]> Files => mFiles;

    public void KillAfter(int steps, bool tearWrite)
    {
        mStepsLeft = steps;
        mTearWrite = tearWrite;
        Killed = false;
    }

    /// <summary>A new process starts on whatever the kill left behind.</summary>
    public void Restart()
    {
        mStepsLeft = -1;
        Killed = false;
    }

    public bool Exists(string path)
    {
        Step();
        return mFiles.ContainsKey(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Step();
        return mFiles.TryGetValue(path, out byte[]? data) ? data.ToArray() : throw new FileNotFoundException(path);
    }

    public void WriteAndFlush(string path, byte[] data)
    {
        Step(() => mFiles[path] = data[..(data.Length / 2)]);
        mFiles[path] = data.ToArray();
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        Step();
        if (!mFiles.Remove(sourcePath, out byte[]? data))
            throw new FileNotFoundException(sourcePath);
        mFiles[destinationPath] = data;
    }

    public void Delete(string path)
    {
        Step();
        mFiles.Remove(path);
    }

    void Step(Action? tornWrite = null)
    {
        if (Killed)
            throw new IOException("process was killed");
        if (mStepsLeft == 0)
        {
            Killed = true;
            if (mTearWrite)
                tornWrite?.Invoke();
            throw new IOException("process was killed");
        }
        if (mStepsLeft > 0)
            mStepsLeft--;
    }
}
