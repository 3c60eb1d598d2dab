namespace Brimvale.Lua.Runtime;

/// <summary>Tracebacks as scripts should read them: their own frames, not the host's.</summary>
internal static class Tracebacks
{
    private const string Header = "stack traceback:";

    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return "";
        }
        var frames = Frames(raw);
        return frames.Count == 0 ? "" : Header + "\n" + string.Join("\n", frames);
    }

    /// <summary>
    /// The traceback of an error carried out through host calls. On one Lua thread the inner one
    /// already holds the outer frames; across a coroutine the outer frames are added below.
    /// </summary>
    public static string Merge(string inner, string outer)
    {
        var a = Frames(inner);
        var b = Frames(outer);
        if (b.Count <= a.Count && a.Skip(a.Count - b.Count).SequenceEqual(b))
        {
            return inner;
        }
        var all = a.Concat(b).ToList();
        return all.Count == 0 ? "" : Header + "\n" + string.Join("\n", all);
    }

    private static List<string> Frames(string text)
    {
        var frames = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line == Header)
            {
                continue;
            }
            var frame = line.TrimStart('\t');
            if (
                frame.StartsWith("[C]:", StringComparison.Ordinal)
                || frame.StartsWith("[brimvale]", StringComparison.Ordinal)
            )
            {
                continue;
            }
            frames.Add("\t" + frame);
        }
        return frames;
    }
}
