using System.Text.Json;

namespace Brimvale.Desktop.Game;

/// <summary>
/// What a start's pack depended on (<see cref="PackInputs"/>) and what it left behind: every file of
/// the first-install folder and of the delivery tree, with its size and time. It is written, beside
/// its place and then renamed, only once a whole pack has succeeded; a later start that finds the
/// same inputs and the same files skips packing.
/// </summary>
internal sealed record PackRecord(string Inputs, IReadOnlyList<PackedOutput> Outputs)
{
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

    /// <summary>True when the inputs hash is this one and exactly the recorded files are present, unchanged.</summary>
    public bool Matches(string inputs, IReadOnlyList<PackedOutput> outputs) =>
        Inputs == inputs && Outputs.Count > 0 && Outputs.SequenceEqual(outputs);
}
