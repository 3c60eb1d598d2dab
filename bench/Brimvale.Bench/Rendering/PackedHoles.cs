/*
 * Packs the tours of the enclosing repository into a temporary folder and keeps the hole bundles
 * in memory. FromRepository finds the tours and calls the private constructor, which copies them,
 * packs the copy and fills Scenes from the packed file lists. The caller owns the result and
 * disposes it to remove the folder.
 */
using Brimvale.Packer;

namespace Brimvale.Bench.Rendering;

/// <summary>The repository's tours packed into a temporary delivery tree, with each hole's scene bundle by scene name.</summary>
internal sealed class PackedHoles : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("brimvale-holes-").FullName;

    private PackedHoles(string tours)
    {
        var content = Path.Combine(temp, "content");
        foreach (var file in Directory.EnumerateFiles(tours, "*", SearchOption.AllDirectories))
        {
            // Keeps the path below the tours folder, so equal file names in different tours do not
            // collide.
            var target = Path.Combine(content, "tours", Path.GetRelativePath(tours, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var delivery = Path.Combine(temp, "delivery");
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = content,
                PackageFolder = Path.Combine(temp, "package"),
                DeliveryFolder = delivery,
                ApplicationVersion = "1.0.0",
            }
        );
        var platform = Path.Combine(delivery, "golf", "Android");
        foreach (var tour in Directory.EnumerateDirectories(platform, "Tour*"))
        {
            // Drops the four letters of "Tour": folder Tour12 gives 12, so its list is
            // fileList12.txt.
            var n = Path.GetFileName(tour)[4..];
            foreach (var line in File.ReadAllLines(Path.Combine(tour, $"fileList{n}.txt")))
            {
                // Splits name:file at the first colon; the file part is then read from
                // CommonItems, not the tour's folder.
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                var name = line[..colon];
                if (name.Contains("_hole", StringComparison.Ordinal))
                {
                    Scenes[name] = File.ReadAllBytes(Path.Combine(platform, "CommonItems", line[(colon + 1)..]));
                }
            }
        }
    }

    /// <summary>Each hole's scene bundle by scene name ("tour1_hole1").</summary>
    public SortedDictionary<string, byte[]> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>The tours of the repository above this program, or null when there is none.</summary>
    public static PackedHoles? FromRepository()
    {
        // Climbs to the root; one folder must hold both the solution file and content/tours.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var tours = Path.Combine(folder.FullName, "content", "tours");
            if (File.Exists(Path.Combine(folder.FullName, "Brimvale.slnx")) && Directory.Exists(tours))
            {
                return new PackedHoles(tours);
            }
        }
        return null;
    }

    /// <summary>
    /// Scenes holds bytes already read, so it stays usable afterwards.
    /// </summary>
    public void Dispose() => Directory.Delete(temp, recursive: true);
}
