/*
 * Passes each operation to the operating system and lets its exceptions reach the caller, which
 * AtomicFile relies on to tell a taken name from success.
 */
namespace Brimvale.Platform.Files;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        // Setting a Unix mode throws on Windows, hence the check. The mode given here applies only
        // when the file is created.
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }
        using var stream = new FileStream(path, options);
        if (!OperatingSystem.IsWindows())
        {
            // A file that already existed keeps its old mode when it is emptied.
            File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
        }
        stream.Write(bytes);
        // AtomicFile renames the file next; without this flush a crash could leave the new name on
        // incomplete content.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);
}
