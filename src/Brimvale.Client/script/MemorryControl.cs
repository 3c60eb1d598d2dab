namespace Brimvale.Client;

/// <summary>Memory clean-up for the scripts (the spelling is the scripts').</summary>
public static class MemorryControl
{
    /// <summary>Has the resource manager release the assets that nothing uses any more, then collects.</summary>
    public static void clean()
    {
        ResourcesManager.UnloadUnusedAssets();
        Collect();
    }

    /// <summary>A full collection of managed memory that nothing references.</summary>
    public static void Collect() => GC.Collect();
}
