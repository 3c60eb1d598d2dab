using Brimvale.Platform.Files;

namespace Brimvale.Tests.Content;

/// <summary>
/// The real disk with its changing operations (write, rename, delete) counted. The Nth one either
/// fails once, or cuts the program off: it and everything after it fails, reads included, as if the
/// process had died there. Paths that <see cref="Refuses"/> picks fail for good. Safe for a downloader
/// that writes on a worker thread.
/// </summary>
public sealed class FailingFileSystem(int failAt = 0, bool cut = false) : IFileSystem
{
    private readonly DiskFileSystem disk = new();

    private int changes;
    private volatile bool isCut;

    public int Changes => Volatile.Read(ref changes);

    /// <summary>True once the cut has happened.</summary>
    public bool IsCut => isCut;

    /// <summary>Picks the paths whose every read and write fails.</summary>
    public Func<string, bool>? Refuses { get; init; }

    public bool FileExists(string path)
    {
        ThrowIfCut();
        return disk.FileExists(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        ThrowIfCut();
        ThrowIfRefused(path);
        return disk.ReadAllBytes(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        ThrowIfRefused(path);
        if (Fails())
        {
            // A write cut half way leaves its first half behind.
            disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("injected write failure");
        }
        disk.WriteDurably(path, bytes);
    }

    public void Move(string source, string destination, bool overwrite)
    {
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

    private bool Fails()
    {
        ThrowIfCut();
        if (Interlocked.Increment(ref changes) != failAt)
        {
            return false;
        }
        isCut = cut;
        return true;
    }

    private void ThrowIfRefused(string path)
    {
        if (Refuses?.Invoke(path) == true)
        {
            throw new IOException("injected lasting failure: " + path);
        }
    }

    private void ThrowIfCut()
    {
        if (isCut)
        {
            throw new IOException("the program was cut off");
        }
    }
}
