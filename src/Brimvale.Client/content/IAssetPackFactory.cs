namespace Brimvale.Client;

/// <summary>
/// Makes the pack downloader of one asset type for the asset-pack facade. Installed in the app by the
/// packs' side (<c>app.Set&lt;IAssetPackFactory&gt;(...)</c>); without one the facade can make no pack.
/// </summary>
public interface IAssetPackFactory
{
    IAssetPack Create(string assetType, string fileName);
}
