namespace Brimvale.Client;

/// <summary>
/// What the asset packs know of bundle files, for names the start-up file list does not have. The
/// asset-pack facade answers it unless another index was installed with
/// <c>app.Set&lt;IAssetPackIndex&gt;(...)</c>.
/// </summary>
public interface IAssetPackIndex
{
    /// <summary>The stored file name of the bundle, asked in the packs' own order; false when no pack has it.</summary>
    bool GetAssetBundleMd5(string assetBundleName, out string md5);
}
