using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>
/// Lua scripts to script bundles: each script checked by the compiler, scrambled with the content
/// key and stored under its path below scripts/. Two scripts that the client would keep under one
/// name are refused, since one of them would silently never run.
/// </summary>
internal static class ScriptPacker
{
    public static IReadOnlyList<ContentBundle> Pack(
        IReadOnlyList<SourceFile> files,
        PackOptions options,
        string contentFolder,
        ContentErrors errors
    )
    {
        var scripts = new List<SourceFile>();
        var byName = new Dictionary<string, SourceFile>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (file.Extension != ".lua")
            {
                errors.Add(file.Path, 0, "scripts/ holds Lua scripts only, with the extension .lua.");
                continue;
            }
            var name = ScriptNames.Of(file.PathInFolder);
            if (byName.TryGetValue(name, out var first))
            {
                errors.Add(
                    file.Path,
                    1,
                    $"the script name '{name}' is already taken by {first.Path}; the client finds scripts by file name alone, so names must differ."
                );
                continue;
            }
            byName[name] = file;
            scripts.Add(file);
        }
        LuaSyntaxCheck.Check(scripts, options.LuaCompiler, contentFolder, errors);

        var bundles = new SortedDictionary<string, ContentBundle>(StringComparer.Ordinal);
        foreach (var script in scripts)
        {
            var bundleName = ScriptNames.BundleOf(script.PathInFolder);
            if (!bundles.TryGetValue(bundleName, out var bundle))
            {
                bundles[bundleName] = bundle = new ContentBundle(bundleName);
            }
            var data = ContentScramble.Apply(TextSource.Read(script), options.ScrambleKey);
            bundle.TryAdd(script.PathInFolder, data);
        }
        return [.. bundles.Values];
    }
}
