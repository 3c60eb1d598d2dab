using System.Globalization;

namespace Brimvale.Platform.Files;

/// <summary>
/// Files replaced whole: written beside the target, flushed, then renamed over it, so a crash at any
/// moment leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces (or creates) the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public static void Replace(IFileSystem fs, string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(fs);
        var temp = TempPath(path);
        fs.WriteDurably(temp, bytes);
        try
        {
            fs.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(fs, temp);
            throw;
        }
    }

    /// <summary>
    /// Creates the file with <paramref name="bytes"/> unless it exists. False when another writer made
    /// it first; its content is then left as that writer made it.
    /// </summary>
    public static bool CreateOnce(IFileSystem fs, string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(fs);
        var temp = TempPath(path);
        fs.WriteDurably(temp, bytes);
        try
        {
            fs.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (fs.FileExists(path))
        {
            TryDelete(fs, temp);
            return false;
        }
        catch
        {
            TryDelete(fs, temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file out of the way, to "name.damaged-yyyyMMddTHHmmssZ" (with "-2", "-3" and
    /// so on when that name is taken), and returns the new path.
    /// </summary>
    public static string SetAside(IFileSystem fs, string path, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(fs);
        var stem = path + ".damaged-" + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; fs.FileExists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        fs.Move(path, target, overwrite: false);
        return target;
    }

    // One name per process, so two programs on one folder never write into each other's file.
    private static string TempPath(string path) =>
        path + ".new-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    private static void TryDelete(IFileSystem fs, string path)
    {
        try
        {
            fs.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
