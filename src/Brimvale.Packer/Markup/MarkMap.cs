using System.Text.RegularExpressions;

namespace Brimvale.Packer;

/// <summary>
/// Source lines by the names the engine's template errors use (object path, component type, field
/// or key), so that a fault the engine finds in the packed JSON is reported at its YAML line.
/// </summary>
internal sealed partial class MarkMap
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    public void Object(string path, int line) => lines.TryAdd(path, line);

    public void Key(string path, string key, int line) => lines.TryAdd($"{path}|key:{key}", line);

    public void Component(string path, string type, int line) => lines.TryAdd($"{path}|{type}", line);

    public void Field(string path, string type, string field, int line) => lines.TryAdd($"{path}|{type}|{field}", line);

    /// <summary>The line that an engine message points at, the most precise one known; 0 when it names nothing known.</summary>
    public int LineOf(string message)
    {
        var found = 0;
        var where = Where().Match(message);
        if (!where.Success)
        {
            return 0;
        }
        var path = where.Groups["path"].Value;
        var type = where.Groups["type"].Value;
        var field = where.Groups["field"].Value;
        var key = UnknownKey().Match(message);
        string[] candidates =
        [
            $"{path}|{type}|{field}",
            key.Success ? $"{path}|key:{key.Groups["key"].Value}" : "",
            $"{path}|{type}",
            path,
        ];
        foreach (var candidate in candidates)
        {
            if (candidate.Length > 0 && lines.TryGetValue(candidate, out found))
            {
                return found;
            }
        }
        return 0;
    }

    [GeneratedRegex(@"object '(?<path>[^']*)'(, component (?<type>[^,:]+))?(, field '(?<field>[^']*)')?")]
    private static partial Regex Where();

    [GeneratedRegex("unknown key \"(?<key>[^\"]*)\"")]
    private static partial Regex UnknownKey();
}
