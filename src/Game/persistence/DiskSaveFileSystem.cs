namespace RAzidazuzi;

/// <summary>The real file system. Renames stay in one folder, so they are atomic on every desktop file system we ship on.</summary>
public sealed class DiskSaveFileSystem : ISaveFileSystem
{
    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAndFlush(string path, byte[] data)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(data, 0, data.Length);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: true);

    public void Delete(string path) => File.Delete(path);
}
