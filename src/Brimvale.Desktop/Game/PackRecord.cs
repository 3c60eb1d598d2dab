using System.Text.Json;

namespace Brimvale.Desktop.Game;

/// <summary>
/// What a start's pack depended on (<see cref="PackInputs"/>) and what it left behind: every file of
/// the first-install folder and of the delivery tree, with its size and time. It is written, beside
/// its place and then renamed, only once a whole pack has succeeded; a later start that finds the
/// same inputs and the same files skips packing. <see cref="Published"/> tells a start's pack with
/// its delivery tree from one of the first-install content alone.
/// </summary>
internal sealed record PackRecord(string Inputs, bool Published, IReadOnlyList<PackedOutput> Outputs)
{
    /// <summary>The label of the first-install folder's files among <see cref="Outputs"/>.</summary>
    public const string PackageLabel = "package";

    /// <summary>The label of the delivery tree's files.</summary>
    public const string DeliveryLabel = "delivery";

    /// <summary>The files now in <paramref name="folders"/>, in ordinal order of their names.</summary>
    public static List<PackedOutput> OutputsOf(params (string Label, string Folder)[] folders)
    {
        var outputs = new List<PackedOutput>();
        foreach (var (label, folder) in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
            {
                var name = label + "/" + Path.GetRelativePath(folder, file.FullName).Replace('\\', '/');
                outputs.Add(new PackedOutput(name, file.Length, file.LastWriteTimeUtc.Ticks));
            }
        }
        outputs.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return outputs;
    }

    /// <summary>The record in the file, or none when it is missing or cannot be read whole.</summary>
    public static PackRecord? Read(string path)
    {
        try
        {
            var record = JsonSerializer.Deserialize<PackRecord>(File.ReadAllBytes(path));
            return
                record is { Inputs: not null, Outputs: not null } && record.Outputs.All(static o => o?.Name is not null)
                ? record
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Write(string path)
    {
        var temp = path + ".new";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, this);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// True when the inputs hash is this one and the files are as recorded: all of them for a start
    /// that publishes (and only after a pack that published), those of the first-install folder for
    /// one that does not.
    /// </summary>
    public bool Covers(string inputs, IReadOnlyList<PackedOutput> outputs, bool publish)
    {
        if (Inputs != inputs || (publish && !Published))
        {
            return false;
        }
        var recorded = publish ? Outputs : [.. Outputs.Where(static o => IsPackage(o))];
        var present = publish ? outputs : [.. outputs.Where(static o => IsPackage(o))];
        return recorded.Count > 0 && recorded.SequenceEqual(present);
    }

    private static bool IsPackage(PackedOutput output) =>
        output.Name.StartsWith(PackageLabel + "/", StringComparison.Ordinal);
}
