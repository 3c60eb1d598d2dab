namespace Brimvale.Client;

/// <summary>
/// The resource manager's unloading of every bundle, as the UI tear-down before a scene change needs
/// it. The resource manager installs itself under this interface (<c>app.Set&lt;IBundleUnloader&gt;</c>).
/// </summary>
public interface IBundleUnloader
{
    /// <summary>
    /// Unloads every open bundle and empties the resource caches; with
    /// <paramref name="unloadAllLoadedObjects"/> the assets of the unloadable bundles go too.
    /// <paramref name="onFinished"/> runs once the clean-up has ended.
    /// </summary>
    void UnloadAllBundle(Action? onFinished, bool unloadAllLoadedObjects);
}
