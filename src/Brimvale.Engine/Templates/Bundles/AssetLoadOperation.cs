namespace Brimvale.Engine;

/// <summary>The reading of one asset of a bundle on a worker thread.</summary>
public sealed class AssetLoadOperation : LoadOperation
{
    internal AssetLoadOperation(string assetName) => this.assetName = assetName;

    public string assetName { get; }

    /// <summary>The asset once done; none when the bundle has no such asset or it could not be read.</summary>
    public object? asset { get; private set; }

    internal void Succeed(object? value)
    {
        asset = value;
        Finish(null);
    }

    internal void Fail(Exception e) => Finish(e.Message);

    public override string ToString() => $"the load of the asset '{assetName}'";
}
