namespace Brimvale.Engine;

/// <summary>The opening of a bundle file on a worker thread.</summary>
public sealed class BundleLoadOperation : LoadOperation
{
    internal BundleLoadOperation(string path) => this.path = path;

    public string path { get; }

    /// <summary>The open bundle once done, or none when it could not be opened.</summary>
    public Bundle? bundle { get; private set; }

    internal void Succeed(Bundle opened)
    {
        bundle = opened;
        Finish(null);
    }

    internal void Fail(Exception e) =>
        Finish(e is FileNotFoundException or DirectoryNotFoundException ? $"No bundle file at {path}" : e.Message);

    public override string ToString() => $"the load of the bundle {path}";
}
