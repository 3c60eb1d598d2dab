namespace Brimvale.Engine;

/// <summary>The bundles that an app has open, in the order they were loaded; scene loads by name look through them.</summary>
internal sealed class LoadedBundles
{
    private readonly List<Bundle> bundles = [];

    public IReadOnlyList<Bundle> All
    {
        get
        {
            lock (bundles)
                return [.. bundles];
        }
    }

    public void Add(Bundle bundle)
    {
        lock (bundles)
            bundles.Add(bundle);
    }

    public void Remove(Bundle bundle)
    {
        lock (bundles)
            bundles.Remove(bundle);
    }
}
