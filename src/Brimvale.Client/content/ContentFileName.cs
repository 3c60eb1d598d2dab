namespace Brimvale.Client;

/// <summary>
/// The test that every name, MD5 or version taken from a content list passes before it becomes part
/// of a file path or a URL: it must be one plain file name, so that a hostile or damaged list can
/// never reach outside the content folder or the URL path it is joined to.
/// </summary>
public static class ContentFileName
{
    /// <summary>Longer names are refused; no content file name comes near it, and most file systems stop at 255.</summary>
    public const int MaxLength = 255;

    /// <summary>
    /// True for a non-empty name of at most <see cref="MaxLength"/> characters that is not "." or "..",
    /// has no path separator, drive or stream colon, control character, no blank at either end, no dot
    /// at its end (Windows drops it, so "a.txt." would write "a.txt") and none of the URL characters
    /// that a server would decode or cut at ('%', '?', '#').
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name is "." or "..")
        {
            return false;
        }
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]) || name[^1] == '.')
        {
            return false;
        }
        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' or '%' or '?' or '#' or '*' or '"' or '<' or '>' or '|' || char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True for the names of the lists and state files that the client keeps beside the content in
    /// the persistent folder, which no downloaded pack may write over: the start-up lists, the tour
    /// table and manifests, the pack lists, the background update's list and the data-table files.
    /// Case is ignored: on Windows and macOS "FileList.TXT" is the same file as "fileList.txt".
    /// </summary>
    public static bool IsContentList(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var lower = name.ToLowerInvariant();
        var extension = Path.GetExtension(lower);
        return lower
                is "filelist.txt"
                    or "filelistmanifest.txt"
                    or "scenefilelist.txt"
                    or "ballfilelist.txt"
                    or "chatfilelist.txt"
                    or "copyfilelist.txt"
                    or "version.txt"
                    or "tempfilelist.txt"
            || (lower.StartsWith("tourmanifest", StringComparison.Ordinal) && extension == ".txt")
            || (lower.StartsWith("filelist", StringComparison.Ordinal) && extension == ".txt")
            || extension == ".dbt";
    }

    /// <summary>
    /// True when a pack that stores files under their listed names may store one under this name: a
    /// plain name that is neither one of the client's lists nor an MD5, the form in which the start-up
    /// content and the tour files are stored. Case is ignored here too, for the same reason.
    /// </summary>
    public static bool IsPackFileName(string? name) =>
        IsPlain(name)
        && !IsContentList(name!)
        && !HotfixUtils.IsMd5(name!.ToLowerInvariant())
        && !name.Equals("temp", StringComparison.OrdinalIgnoreCase);

    /// <summary>The name itself when it is plain; otherwise an error that says what it was and where it came from.</summary>
    public static string Require(string? name, string source)
    {
        if (!IsPlain(name))
        {
            throw new InvalidDataException(Describe(name, source));
        }
        return name!;
    }

    /// <summary>The message for a refused name, for callers that log and go on instead of throwing.</summary>
    public static string Describe(string? name, string source) =>
        name is null
            ? $"{source}: a file name is missing."
            : $"{source}: '{Printable(name)}' is not a plain file name (no folders, separators, colons, '%', '?' or '#'); it is refused.";

    private static string Printable(string name)
    {
        var shown = name.Length > 80 ? name[..80] + "..." : name;
        return string.Concat(shown.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
