using System.Text.RegularExpressions;
using Brimvale.Lua;

namespace Brimvale.Packer;

/// <summary>
/// Compiles every script without running it, in one Lua VM of the binding layer, so that scripts
/// are judged by the same Lua library that will run them; every faulty file is reported with its line.
/// </summary>
internal static partial class LuaSyntaxCheck
{
    public static void Check(IReadOnlyList<SourceFile> scripts, LuaLibraryPaths? libraries, ContentErrors errors)
    {
        if (scripts.Count == 0)
        {
            return;
        }
        if (!LuaRuntime.TryLoad(libraries, out var missing))
        {
            throw new DllNotFoundException($"Scripts cannot be checked: {missing}.");
        }
        var source = new Sources(scripts.ToDictionary(static s => s.Path, TextSource.Read, StringComparer.Ordinal));
        using var vm = new LuaVm(source);
        foreach (var script in scripts)
        {
            // The host's loadfile compiles without running and raises on a syntax error.
            var result = vm.DoString(
                $"local ok, e = pcall(loadfile, {Quote(script.Path)}) if ok then return nil end return tostring(e)",
                "packer"
            );
            if (result is not [string message])
            {
                continue;
            }
            var match = Located().Match(message);
            if (match.Success && match.Groups["file"].Value == script.Path)
            {
                errors.Add(
                    script.Path,
                    int.Parse(match.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture),
                    "Lua syntax error: " + match.Groups["message"].Value
                );
            }
            else
            {
                errors.Add(script.Path, 0, "Lua syntax error: " + message);
            }
        }
    }

    private static string Quote(string text) =>
        "\""
        + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
        + "\"";

    [GeneratedRegex(@"^(?<file>.*):(?<line>\d+): (?<message>.*)$", RegexOptions.Singleline)]
    private static partial Regex Located();

    private sealed class Sources(Dictionary<string, byte[]> scripts) : ILuaScriptSource
    {
        public byte[]? ReadScript(string name) => scripts.GetValueOrDefault(name);
    }
}
