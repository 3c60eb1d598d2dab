using Brimvale.Platform.Files;

namespace Brimvale.Tests.Platform;

/// <summary>
/// The real disk, except that the Nth changing operation fails: a failed write leaves the first half
/// of its bytes behind, as a crash in the middle of it would; a failed rename or delete changes nothing.
/// </summary>
public sealed class FaultyFileSystem(int failAt = 0) : IFileSystem
{
    private readonly DiskFileSystem disk = new();

    /// <summary>Changing operations made so far, the failed one included.</summary>
    public int Changes { get; private set; }

    public Func<string, byte[]>? ReadOverride { get; init; }

    /// <summary>Runs before each rename; a test can use it to play a second program.</summary>
    public Action<string, string>? BeforeMove { get; init; }

    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => ReadOverride is null ? disk.ReadAllBytes(path) : ReadOverride(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fails())
        {
            disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("injected write failure");
        }
        disk.WriteDurably(path, bytes);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        BeforeMove?.Invoke(source, destination);
        if (Fails())
        {
            throw new IOException("injected rename failure");
        }
        disk.Move(source, destination, overwrite);
    }

    public void Delete(string path)
    {
        if (Fails())
        {
            throw new IOException("injected delete failure");
        }
        disk.Delete(path);
    }

    private bool Fails() => ++Changes == failAt;
}
