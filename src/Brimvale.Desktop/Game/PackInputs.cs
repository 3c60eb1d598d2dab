using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Desktop.Game;

/// <summary>
/// One hash of everything a start's pack depends on: every file and folder of the content sources
/// (name, size and bytes), the build settings that the packer reads, the files those settings name,
/// and the code that packs (the identity of each of our assemblies involved, and the names and
/// versions of the libraries they use). Equal hashes mean a pack would write what it wrote before.
/// </summary>
internal static class PackInputs
{
    // Bumped when this description changes, so an older record never matches a newer program.
    private const string Format = "pack-inputs 1";

    /// <summary>
    /// The settings that packing reads: the version names the delivery folder, the key scrambles,
    /// the Lua libraries check the scripts, the emoji font and list draw the sheet. A setting that
    /// the packer comes to read must be added here, or changing it would not repack.
    /// </summary>
    internal static readonly string[] SettingKeys =
    [
        "app.version",
        "content.scramble_key",
        "emoji.font",
        "emoji.list",
        "lua.cjson",
        "lua.library",
    ];

    public static string Hash(string sources, BuildSettings settings)
    {
        var text = new StringBuilder();
        text.Append(Format).Append('\n');
        text.Append("sources ").Append(sources).Append('\n');
        Sources(text, sources);
        foreach (var key in SettingKeys)
        {
            var value = settings.Find(key);
            text.Append("setting ").Append(key).Append('=').Append(value ?? "(none)").Append('\n');
            // The emoji font and list are files outside the sources; a new font package redraws the sheet.
            if (value is not null && Path.IsPathRooted(value))
            {
                var file = new FileInfo(value);
                text.Append("file ")
                    .Append(value)
                    .Append(' ')
                    .Append(
                        file.Exists
                            ? string.Create(
                                CultureInfo.InvariantCulture,
                                $"{file.Length} {file.LastWriteTimeUtc.Ticks}"
                            )
                            : "missing"
                    )
                    .Append('\n');
            }
        }
        Code(text);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // The sources are small (half a megabyte), so hashing their bytes costs milliseconds and, unlike
    // times, also sees a copy or checkout that keeps the old times.
    private static void Sources(StringBuilder text, string sources)
    {
        var entries = Directory
            .EnumerateFileSystemEntries(sources, "*", SearchOption.AllDirectories)
            .Select(path => (Path: path, Name: Path.GetRelativePath(sources, path).Replace('\\', '/')))
            .OrderBy(static e => e.Name, StringComparer.Ordinal);
        foreach (var (path, name) in entries)
        {
            if (Directory.Exists(path))
            {
                text.Append("folder ").Append(name).Append('\n');
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            text.Append("source ")
                .Append(name)
                .Append(' ')
                .Append(bytes.Length.ToString(CultureInfo.InvariantCulture))
                .Append(' ')
                .Append(Convert.ToHexStringLower(SHA256.HashData(bytes)))
                .Append('\n');
        }
    }

    // Our own assemblies by their module id, which a deterministic build changes exactly when the code
    // changes; the libraries by name and version, read from the references without loading them.
    private static void Code(StringBuilder text)
    {
        var ours = new SortedDictionary<string, Guid>(StringComparer.Ordinal);
        var libraries = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(ContentPacker).Assembly, typeof(PackInputs).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!ours.TryAdd(assembly.GetName().Name!, assembly.ManifestModule.ModuleVersionId))
            {
                continue;
            }
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name!.StartsWith("Brimvale.", StringComparison.Ordinal))
                {
                    if (!ours.ContainsKey(reference.Name))
                    {
                        pending.Push(Assembly.Load(reference));
                    }
                }
                else
                {
                    libraries.Add(reference.FullName);
                }
            }
        }
        foreach (var (name, id) in ours)
        {
            text.Append("code ").Append(name).Append(' ').Append(id.ToString("N")).Append('\n');
        }
        foreach (var library in libraries)
        {
            text.Append("library ").Append(library).Append('\n');
        }
    }
}
