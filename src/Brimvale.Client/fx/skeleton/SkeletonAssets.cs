namespace Brimvale.Client;

/// <summary>
/// Skeletons that the packer shipped as text assets ("skeletons/ResultBanner.skeleton" in its own
/// bundle), read for the scripts. The packer has read each once already, so a fault here means damaged content.
/// </summary>
public static class SkeletonAssets
{
    /// <summary>The skeleton of that asset name, or none (logged) when it is missing or cannot be read.</summary>
    public static SkeletonData? Load(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var text = ResourcesManager.LoadAsset<string>(assetName, true);
        if (text is null)
        {
            return null;
        }
        try
        {
            return SkeletonReader.Read(text, ResourcesManager.BundleNameOf(assetName));
        }
        catch (FormatException e)
        {
            App.Current.Log.Error($"The skeleton '{assetName}' cannot be read: {e.Message}");
            return null;
        }
    }
}
