namespace Brimvale.Client.Physics;

/// <summary>
/// Finds the ball's templates: in the open bundles, the last opened first; then in the content,
/// through the resource manager, when its lists name the template's bundle; then in the packaged folder.
/// </summary>
internal static class BallAssets
{
    public static Template? LoadTemplate(string name)
    {
        var bundles = Bundle.GetAllLoadedBundles();
        for (var i = bundles.Count - 1; i >= 0; i--)
        {
            if (bundles[i].IsLoaded && bundles[i].LoadTemplate(name) is { } template)
            {
                return template;
            }
        }
        // Before the update has read the lists, or for a name they lack, asking would only log a miss.
        if (
            ResourcesManager.fileList is not null
            && ResourcesManager.GetAssetBundleMd5(ResourcesManager.BundleNameOf(name)).Length > 0
            && ResourcesManager.LoadAsset<Template>(name, canUnload: true) is { } stored
        )
        {
            return stored;
        }
        return App.Current.Find<PackagedResources>()?.LoadTemplate(name);
    }
}
