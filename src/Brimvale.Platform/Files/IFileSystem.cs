namespace Brimvale.Platform.Files;

/// <summary>
/// The few file operations that the stores of this layer make. It is a seam so that tests can fail
/// any one of them and check that what is on the disk is still whole.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>
    /// Creates or empties the file, readable and writable by its owner only, writes the bytes and
    /// flushes them to the disk before returning.
    /// </summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file in one step; with <paramref name="overwrite"/> an existing destination is replaced.</summary>
    void Move(string source, string destination, bool overwrite);

    void Delete(string path);
}
