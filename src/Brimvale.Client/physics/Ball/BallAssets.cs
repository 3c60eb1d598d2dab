namespace Brimvale.Client.Physics;

/// <summary>Finds the ball's templates: in the open bundles, the last opened first, then in the packaged folder.</summary>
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
        return App.Current.Find<PackagedResources>()?.LoadTemplate(name);
    }
}
