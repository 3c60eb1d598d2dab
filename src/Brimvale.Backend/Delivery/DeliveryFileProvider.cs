using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Brimvale.Backend.Delivery;

/// <summary>
/// The delivery tree's files, for a folder that may not exist yet: the packer writes it while the
/// server runs. Lists no folder, and resolves nothing outside the tree or hidden.
/// </summary>
internal sealed class DeliveryFileProvider(string? root) : IFileProvider, IDisposable
{
    private readonly string? root = root is null ? null : Path.GetFullPath(root);
    private readonly Lock gate = new();
    private PhysicalFileProvider? files;

    public IFileInfo GetFileInfo(string subpath) =>
        !IsHidden(subpath) && Files() is { } provider ? provider.GetFileInfo(subpath) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    public void Dispose()
    {
        lock (gate)
            files?.Dispose();
    }

    /// <summary>
    /// True for a path through a dot-folder ("Android/.git/config") or up the tree: the physical
    /// provider hides dot-files but serves what lies inside a dot-folder.
    /// </summary>
    private static bool IsHidden(string subpath) => subpath.Split('/', '\\').Any(segment => segment.StartsWith('.'));

    private PhysicalFileProvider? Files()
    {
        if (root is null)
            return null;
        lock (gate)
        {
            // Made once the folder exists; it keeps only the path, so a tree replaced whole is still served.
            if (files is null && Directory.Exists(root))
                files = new PhysicalFileProvider(root) { UsePollingFileWatcher = false };
            return files;
        }
    }
}
