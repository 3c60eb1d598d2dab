namespace Brimvale.Client;

/// <summary>
/// One asset type's pack downloader as the asset-pack facade drives it: checks against its list,
/// foreground and silent runs, the frame step, and what it knows of its bundles. Every callback
/// gets the pack's asset type first.
/// </summary>
public interface IAssetPack
{
    /// <summary>The asset type, which is also the name of the pack's remote folder.</summary>
    string _AssetName { get; }

    /// <summary>The file name of the pack's list, on the network and in the persistent folder.</summary>
    string FileListName { get; }

    bool IsDownloading { get; }

    bool IsDownloadSilence { get; }

    float CurCopyPercent { get; }

    void InitFileList();

    void CheckCDNDiff(bool needDownloadFileList, Action<string, AssetHotfixState>? callBack);

    void StartDownload(bool isSilence, Action<string, AssetHotfixState>? callBack);

    void Update();

    void StopDownload();

    void Dispose();

    bool CheckAssetNeedDownload(string assetName);

    bool GetAssetBundleMd5(string assetName, out string md5);
}
