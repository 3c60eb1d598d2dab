/*
 * Copies the shipped tours into a temporary content folder, packs them with ContentPacker and
 * reads the hole scenes back out of the delivery tree. The constructor does all of this, so Scenes
 * is complete once it returns, and its bytes are held in memory apart from the files that were
 * packed.
 */
using Brimvale.Packer;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Courses;

/// <summary>The shipped tours packed once into a temporary delivery tree, with each hole scene's bundle by scene name.</summary>
public sealed class PackedTours : IDisposable
{
    private readonly TempFolder temp = new();

    public PackedTours()
    {
        var content = Path.Combine(temp.Path, "content");
        var source = Path.Combine(AppContext.BaseDirectory, "content", "tours");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, "tours", Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var delivery = Path.Combine(temp.Path, "delivery");
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = content,
                PackageFolder = Path.Combine(temp.Path, "package"),
                DeliveryFolder = delivery,
                ApplicationVersion = "1.0.0",
            }
        );
        var platform = Path.Combine(delivery, "golf", "Android");
        foreach (var tour in Directory.EnumerateDirectories(platform, "Tour*"))
        {
            // The folder name's tail also names its list: "Tour1" gives "1", hence fileList1.txt.
            var n = Path.GetFileName(tour)[4..];
            foreach (var line in File.ReadAllLines(Path.Combine(tour, $"fileList{n}.txt")))
            {
                // Everything after the first colon is taken as the MD5, which is also the bundle's
                // file name in CommonItems, so a third field on the line would make the read below
                // fail.
                var (name, md5) = (line[..line.IndexOf(':')], line[(line.IndexOf(':') + 1)..]);
                if (name.Contains("_hole", StringComparison.Ordinal))
                {
                    Scenes[name] = File.ReadAllBytes(Path.Combine(platform, "CommonItems", md5));
                }
            }
        }
    }

    /// <summary>Each hole's scene bundle by scene name ("tour1_hole1").</summary>
    public SortedDictionary<string, byte[]> Scenes { get; } = new(StringComparer.Ordinal);

    public void Dispose() => temp.Dispose();
}
