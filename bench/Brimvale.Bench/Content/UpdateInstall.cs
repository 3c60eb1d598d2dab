using Brimvale.Backend;
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Bench.Content;

/// <summary>
/// A client's install and its content network in one temporary folder: the packer's first-install
/// content in the package folder, the same content published under the application version, later
/// editions published as updates, and the back end serving the delivery tree over loopback.
/// </summary>
internal sealed class UpdateInstall : IDisposable
{
    private readonly int files;
    private readonly BuildSettings settings;

    private UpdateInstall(string folder, int files, BuildSettings settings)
    {
        Folder = folder;
        this.files = files;
        this.settings = settings;
        Publish(settings.AppVersion, edition: 0, Package);
        Backend = BackendHost.Start(
            new BackendOptions
            {
                Urls = ["http://127.0.0.1:0"],
                DeliveryFolder = Delivery,
                DataFolder = Path.Combine(folder, "backend"),
            }
        );
    }

    public string Folder { get; }
    public BackendHost Backend { get; }
    public string Package => Path.Combine(Folder, "package");
    public string Data => Path.Combine(Folder, "player");
    private string Delivery => Path.Combine(Folder, "delivery");
    private string Content => Path.Combine(Folder, "content");

    /// <summary>An install of <paramref name="files"/> tables at the application version, served and not yet run.</summary>
    public static UpdateInstall Create(int files, BuildSettings settings)
    {
        var folder = Directory.CreateTempSubdirectory("brimvale-bench-update-").FullName;
        try
        {
            return new UpdateInstall(folder, files, settings);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    /// <summary>Publishes <paramref name="version"/> with every file changed; the install's package stays as it is.</summary>
    public PackResult PublishUpdate(string version, int edition) =>
        Publish(version, edition, Path.Combine(Folder, "package-" + version));

    private PackResult Publish(string version, int edition, string package)
    {
        TableContent.Write(Content, files, edition);
        return ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = Content,
                PackageFolder = package,
                DeliveryFolder = Delivery,
                Version = version,
                Settings = settings,
            }
        );
    }

    public void Dispose()
    {
        Backend.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
