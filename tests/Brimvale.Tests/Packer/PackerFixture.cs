/*
 * Gives each test its own content folder, which it can edit through Write without touching the
 * shared fixture files or other tests. Pack then turns the content as it stands into a package
 * folder and, when given a version, a delivery folder, all under one temporary root that Dispose
 * clears up.
 */
using Brimvale.Packer;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Packer;

/// <summary>A copy of the fixture content in a temporary folder, to change at will, and packs of it into folders beside it.</summary>
public sealed class PackerFixture : IDisposable
{
    private readonly TempFolder temp = new();

    public PackerFixture()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Packer", "Fixtures", "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root => temp.Path;

    public string Content => Path.Combine(temp.Path, "content");

    public string Delivery => Path.Combine(temp.Path, "delivery");

    public string Package(string name = "package") => Path.Combine(temp.Path, name);

    /// <summary>Writes a content file, making its folders.</summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Without a version only the package folder is written and Delivery is not even created. The
    /// application version is fixed at 1.0.0, so a version below that is refused; a test that needs
    /// another one calls ContentPacker itself.
    /// </summary>
    public PackResult Pack(string? version = null, string package = "package", string? delivery = null) =>
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = Content,
                PackageFolder = Package(package),
                DeliveryFolder = delivery ?? Delivery,
                Version = version,
                ApplicationVersion = "1.0.0",
                ComponentAssemblies = [typeof(BadgeView).Assembly],
            }
        );

    public void Dispose() => temp.Dispose();
}
