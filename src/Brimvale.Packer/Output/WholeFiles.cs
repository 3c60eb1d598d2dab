namespace Brimvale.Packer;

/// <summary>Files and folders are replaced whole, so that a server or a client never sees half of one.</summary>
internal static class WholeFiles
{
    /// <summary>Writes beside the target, flushes, then renames over it.</summary>
    public static void Write(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var beside = Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + ".incoming");
        using (var stream = new FileStream(beside, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }
        File.Move(beside, path, overwrite: true);
    }

    /// <summary>
    /// Fills a new folder beside <paramref name="target"/> and puts it in the target's place. The
    /// staging names begin with a dot, which the delivery server does not serve.
    /// </summary>
    public static void ReplaceFolder(string target, Action<string> fill)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var name = Path.GetFileName(Path.GetFullPath(target));
        Directory.CreateDirectory(parent);
        var staging = Path.Combine(parent, $".{name}.incoming");
        var old = Path.Combine(parent, $".{name}.old");
        DeleteFolder(staging);
        DeleteFolder(old);
        Directory.CreateDirectory(staging);
        try
        {
            fill(staging);
        }
        catch
        {
            DeleteFolder(staging);
            throw;
        }
        if (Directory.Exists(target))
        {
            Directory.Move(target, old);
        }
        Directory.Move(staging, target);
        DeleteFolder(old);
    }

    private static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
