namespace Brimvale.Desktop;

/// <summary>Where a player's files live: the folder given, or the user's data folder.</summary>
public static class DataFolder
{
    /// <summary>The folder of <paramref name="given"/>, or the default, made if missing; a folder that cannot be written is a start-up failure.</summary>
    public static DirectoryInfo Prepare(string? given)
    {
        var path = string.IsNullOrEmpty(given) ? DefaultPath() : Path.GetFullPath(given);
        try
        {
            var folder = Directory.CreateDirectory(path);
            var probe = Path.Combine(folder.FullName, ".write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(
                $"The data folder {path} cannot be written ({e.Message}): pass another with --data DIR"
            );
        }
    }

    private static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "brimvale");
    }
}
