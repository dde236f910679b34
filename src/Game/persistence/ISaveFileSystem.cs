namespace RAzidazuzi;

/// <summary>
/// The few file operations the save store needs, kept behind a seam so a test can stop a write
/// between any two of them and check what a crash there would leave behind.
/// </summary>
public interface ISaveFileSystem
{
    /// <summary>True when a file exists at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>The whole content of the file at <paramref name="path"/>.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes <paramref name="data"/> and forces it to disk before returning.</summary>
    void WriteAndFlush(string path, byte[] data);

    /// <summary>Renames <paramref name="sourcePath"/> to <paramref name="destinationPath"/>, replacing it in one atomic step.</summary>
    void Replace(string sourcePath, string destinationPath);

    /// <summary>Removes the file at <paramref name="path"/> if it is there.</summary>
    void Delete(string path);
}
