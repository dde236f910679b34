using RAzidazuzi;

namespace Chimera.Bench;

/// <summary>Save files in memory, so a sweep of tens of thousands of loads runs in seconds.</summary>
public sealed class MemorySaveFileSystem : ISaveFileSystem
{
    public Dictionary<string, byte[]> Files { get; } = new();

    public bool Exists(string path) => Files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) => Files.TryGetValue(path, out var data) ? data.ToArray() : throw new FileNotFoundException(path);

    public void WriteAndFlush(string path, byte[] data) => Files[path] = data.ToArray();

    public void Replace(string sourcePath, string destinationPath)
    {
        if (!Files.Remove(sourcePath, out var data)) throw new FileNotFoundException(sourcePath);
        Files[destinationPath] = data;
    }

    public void Delete(string path) => Files.Remove(path);
}
