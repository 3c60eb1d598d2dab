using System.Text;
using Brimvale.Client;
using Brimvale.Tests.Backend;

namespace Brimvale.Tests.Content;

/// <summary>
/// An install and its delivery network: the back end serving a delivery tree over loopback, a
/// package folder with the first-install content, and a player's data folder, all in one
/// temporary folder.
/// </summary>
public sealed class UpdateWorld : IDisposable
{
    public UpdateWorld(ContentSet? installed = null)
    {
        Backend = new RunningBackend();
        Delivery = new DeliveryTree(Backend.DeliveryFolder, UpdateClient.ApplicationVersion);
        Installed = installed ?? ContentSet.Small();
        PackageFolder.Write(Package, Installed);
        Delivery.WriteVersionFile();
    }

    public RunningBackend Backend { get; }
    public DeliveryTree Delivery { get; }
    public ContentSet Installed { get; }
    public string Package => Path.Combine(Backend.Folder, "package");
    public string Data => Path.Combine(Backend.Folder, "player");
    public string Root => Backend.Host.DeliveryRoot;

    public UpdateClient Client(
        IReadOnlyList<string>? roots = null,
        Brimvale.Platform.Files.IFileSystem? files = null
    ) => new(Data, Package, roots ?? [Root], files);

    /// <summary>The paths of the delivery tree that the back end was asked for, in order.</summary>
    public IReadOnlyList<string> Requested() =>
        [
            .. Backend
                .Log.Lines.Where(l => l.Contains(" /cdn/", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("/cdn/", StringComparison.Ordinal) + 4)..].Split(' ', '?')[0]),
        ];

    /// <summary>
    /// Checks that the persistent folder holds exactly the content of <paramref name="expected"/>: the
    /// local list names every file with its MD5 and nothing else, every file is stored whole under its
    /// name, and the content version is <paramref name="version"/>.
    /// </summary>
    public static void AssertContent(UpdateClient client, ContentSet expected, string version)
    {
        var persistent = client.Persistent;
        var listed = File.ReadAllLines(Path.Combine(persistent, "fileList.txt"), Encoding.UTF8)
            .Where(l => l.Length > 0)
            .Order(StringComparer.Ordinal);
        Assert.Equal(
            expected
                .ListText(sizes: false)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Order(StringComparer.Ordinal),
            listed
        );
        foreach (var (name, bytes) in expected.Files)
        {
            var stored = Path.Combine(persistent, ContentSet.StoredName(name, bytes));
            Assert.True(File.Exists(stored), $"{name} is not stored");
            Assert.Equal(bytes, File.ReadAllBytes(stored));
        }
        Assert.Equal(version, client.Setting("version"));
    }

    /// <summary>Every file in the whole temporary folder that lies outside the places the client and the back end own.</summary>
    public IReadOnlyList<string> StrayFiles() =>
        [
            .. Directory
                .EnumerateFiles(Backend.Folder, "*", SearchOption.AllDirectories)
                .Where(f => !f.StartsWith(Data + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                .Where(f => !f.StartsWith(Package + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                .Where(f =>
                    !f.StartsWith(Backend.DeliveryFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                )
                .Where(f => !f.StartsWith(Backend.DataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)),
        ];

    /// <summary>Files in the persistent folder that the content does not name (beside the lists the client keeps).</summary>
    public static IReadOnlyList<string> UnnamedFiles(UpdateClient client, ContentSet content)
    {
        var named = content.Files.Select(f => ContentSet.StoredName(f.Key, f.Value)).ToHashSet(StringComparer.Ordinal);
        named.UnionWith(["fileList.txt", "sceneFileList.txt"]);
        return
        [
            .. Directory.EnumerateFiles(client.Persistent).Select(Path.GetFileName).Where(n => !named.Contains(n!))!,
        ];
    }

    public void Dispose() => Backend.Dispose();
}
