namespace Brimvale.Client;

/// <summary>Memory clean-up for the scripts (the spelling is the scripts').</summary>
public static class MemorryControl
{
    /// <summary>Unloads the assets that nothing uses any more, when a resource manager is installed, then collects.</summary>
    public static void clean()
    {
        App.Current.Find<IUnusedAssets>()?.UnloadUnusedAssets();
        Collect();
    }

    /// <summary>A full collection of managed memory that nothing references.</summary>
    public static void Collect() => GC.Collect();
}
