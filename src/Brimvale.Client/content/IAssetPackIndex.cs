namespace Brimvale.Client;

/// <summary>
/// What the asset packs know of bundle files, for names the start-up file list does not have. The
/// asset-pack facade installs it with <c>app.Set&lt;IAssetPackIndex&gt;(...)</c>; without one no pack
/// knows any name.
/// </summary>
public interface IAssetPackIndex
{
    /// <summary>The stored file name of the bundle, asked in the packs' own order; false when no pack has it.</summary>
    bool GetAssetBundleMd5(string assetBundleName, out string md5);
}
