using System.Globalization;
using System.Text.Json;

namespace Brimvale.Client;

public static partial class HotfixUtils
{
    /// <summary>What a version file gives for both versions when it is empty or cannot be read.</summary>
    public const string NoVersion = "-1";

    /// <summary>The size that a list line gives when its size part is not a number.</summary>
    public const long UnreadableSize = 10000;

    /// <summary>
    /// Adds each "name:md5" or "name:md5:size" line of a content list. The first entry of a name
    /// wins, entries already in the table win over the text's, and a line of another shape is
    /// skipped. A name that is not a plain file name or an MD5 that is not 32 lower-case hexadecimal
    /// digits is refused, since both become file names and URL parts.
    /// </summary>
    public static void ParseFileList(
        string? content,
        IDictionary<string, string> dic,
        IDictionary<string, long>? sizeList = null
    ) => ParseList(content, dic, ListRules.StartUp, sizeList);

    /// <summary>
    /// Adds the lines of a list read by <paramref name="rules"/>: lines split at carriage returns and
    /// line feeds, empty ones skipped, the first entry of a name wins and a line of another shape is
    /// skipped. A name that is not plain, or a value that is not an MD5 where the rules want one (or
    /// not plain where they do not), is refused with a warning. The third part, when there is one and
    /// <paramref name="sizeList"/> is given, is the entry's size.
    /// </summary>
    public static void ParseList(
        string? content,
        IDictionary<string, string> dic,
        ListRules rules,
        IDictionary<string, long>? sizeList = null
    )
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (string.IsNullOrEmpty(content))
        {
            return;
        }
        var split = rules.DropEmptyParts ? StringSplitOptions.RemoveEmptyEntries : StringSplitOptions.None;
        foreach (var line in content.Split('\r', '\n'))
        {
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split(':', split);
            if (parts.Length < rules.MinParts || parts.Length > rules.MaxParts)
            {
                continue;
            }
            var (name, value) = (parts[0], parts[1]);
            var valueFits = rules.Md5Values ? IsMd5(value) : ContentFileName.IsPlain(value);
            if (!ContentFileName.IsPlain(name) || !valueFits)
            {
                App.CurrentOrNull?.Log.Warning(
                    ContentFileName.IsPlain(name)
                        ? $"Content list: the entry '{name}' has no valid {(rules.Md5Values ? "MD5" : "value")}; it is refused."
                        : ContentFileName.Describe(name, "Content list")
                );
                continue;
            }
            dic.TryAdd(name, value);
            if (parts.Length >= 3 && sizeList is not null && !sizeList.ContainsKey(name))
            {
                sizeList[name] = long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                    ? size
                    : UnreadableSize;
            }
        }
    }

    /// <summary>True for 32 lower-case hexadecimal digits, the form in which content files are named.</summary>
    public static bool IsMd5(string? text)
    {
        if (text is not { Length: 32 })
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads "version.txt" (lower-cased first, so keys match in any case) into the jump table and the
    /// force and newest versions. False for a text that is empty, not a JSON object, lacks a key or
    /// holds a version that is not three numbers: both versions are then "-1" and the jump table is
    /// left as it was, exactly as for an empty file.
    /// </summary>
    public static bool ParseVersion(
        string? content,
        IDictionary<string, string> dic,
        out string forceVer,
        out string hotVer
    )
    {
        ArgumentNullException.ThrowIfNull(dic);
        forceVer = hotVer = NoVersion;
        if (string.IsNullOrEmpty(content))
        {
            return false;
        }
        var jumps = new List<KeyValuePair<string, string>>();
        string force,
            hot;
        try
        {
            using var document = JsonDocument.Parse(content.ToLowerInvariant());
            var root = document.RootElement;
            if (
                root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("jumpver", out var jumpver)
                || jumpver.ValueKind != JsonValueKind.Array
                || !TryVersion(root, "forcever", out force)
                || !TryVersion(root, "hotver", out hot)
            )
            {
                return false;
            }
            foreach (var item in jumpver.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } jump)
                {
                    continue;
                }
                var parts = jump.Split('=');
                if (parts.Length >= 2)
                {
                    jumps.Add(new(parts[0], parts[1]));
                }
            }
        }
        catch (JsonException)
        {
            return false;
        }
        dic.Clear();
        foreach (var (from, to) in jumps)
        {
            dic[from] = to;
        }
        forceVer = force;
        hotVer = hot;
        return true;
    }

    private static bool TryVersion(JsonElement root, string key, out string version)
    {
        version = "";
        if (
            !root.TryGetProperty(key, out var value)
            || value.ValueKind != JsonValueKind.String
            || !HotfixVersion.TryParse(value.GetString(), out _)
        )
        {
            return false;
        }
        version = value.GetString()!;
        return true;
    }

    /// <summary>
    /// The jump table's target for <paramref name="from"/>, or none. A target that is not a plain
    /// version, or that does not lead to newer content, counts as no entry: following it could leave
    /// the folder of versions or walk in circles.
    /// </summary>
    public static string? NextJump(IReadOnlyDictionary<string, string> jumps, string from)
    {
        ArgumentNullException.ThrowIfNull(jumps);
        if (!jumps.TryGetValue(from, out var target))
        {
            return null;
        }
        if (
            !ContentFileName.IsPlain(target)
            || !HotfixVersion.TryParse(target, out var next)
            || !(next > new HotfixVersion(from))
        )
        {
            App.Current.Log.Error($"The jump from {from} to '{target}' leads to no newer version; it is ignored.");
            return null;
        }
        return target;
    }

    /// <summary>
    /// Takes a pass's downloaded server list into its emptied tables, then reads the local
    /// "fileList.txt" of the persistent folder into <paramref name="localFiles"/>, emptied first.
    /// <paramref name="localRead"/> hears (true, the text) once both are in, or (false, the error's
    /// text) when the local list cannot be read, which leaves the local table as it was.
    /// </summary>
    public static void ReadPassLists(
        string? content,
        IDictionary<string, string> serverFiles,
        IDictionary<string, long> serverSizes,
        IDictionary<string, string> localFiles,
        Action<bool, string> localRead
    )
    {
        ArgumentNullException.ThrowIfNull(serverFiles);
        ArgumentNullException.ThrowIfNull(serverSizes);
        ArgumentNullException.ThrowIfNull(localFiles);
        ArgumentNullException.ThrowIfNull(localRead);
        serverFiles.Clear();
        serverSizes.Clear();
        ParseFileList(content, serverFiles, serverSizes);
        LoadLocalFile(
            PersistentPath + Path.DirectorySeparatorChar + PathConst.fileListName,
            (ok, text) =>
            {
                if (ok)
                {
                    localFiles.Clear();
                    ParseFileList(text, localFiles);
                }
                localRead(ok, text);
            }
        );
    }

    /// <summary>
    /// Reads the background update's progress file: its records, or null with the read error's or
    /// the parse error's text in <paramref name="problem"/>.
    /// </summary>
    public static TempFileListArry? ReadProgressRecords(string path, out string problem)
    {
        TempFileListArry? records = null;
        var reason = "";
        LoadLocalFile(
            path,
            (ok, text) =>
            {
                reason = text;
                if (!ok)
                {
                    return;
                }
                try
                {
                    records = TempFileListArry.Parse(text);
                }
                catch (JsonException e)
                {
                    reason = e.Message;
                }
            }
        );
        problem = reason;
        return records;
    }
}
