namespace Brimvale.Client;

/// <summary>
/// The downloader of one asset pack: the bundles of one asset type, published in a folder of that
/// name beside the start-up content with their own list. It fetches the list, compares it with the
/// pack's local list and with the start-up list, downloads what differs under its MD5 (each body is
/// checked against it) and keeps the pack's local list. The asset-pack facade makes one per type,
/// pumps it each frame and forwards the scripts' checks, downloads and stops.
/// </summary>
public sealed class AssetHotfix : IAssetPack
{
    private readonly PackDownload pack;
    private Action<string, AssetHotfixState>? downloadCallBack;

    /// <param name="assetName">The asset type, also the name of the pack's folder.</param>
    /// <param name="fileName">The pack list's file name, the same on the network and in the persistent folder.</param>
    public AssetHotfix(string assetName, string fileName)
    {
        AssetName = ContentFileName.Require(assetName, "The asset pack's type");
        if (!ContentFileName.IsPackFileName(fileName))
        {
            throw new ArgumentException(
                $"The asset pack '{assetName}' cannot keep its list as '{fileName}': that is not a plain file name, or it is a list or content file of its own.",
                nameof(fileName)
            );
        }
        FileListName = fileName;
        pack = new PackDownload(assetName, fileName, PackStorage.ByMd5)
        {
            StartupList = () => ResourcesManager.fileList,
        };
    }

    public static AssetHotfix New(string assetName, string fileName) => new(assetName, fileName);

    /// <summary>Attempts of one fetch.</summary>
    public int tryCountMax => PackDownload.tryCountMax;

    public string AssetName { get; }

    public string FileListName { get; }

    /// <summary>The asset type, as the scripts read it.</summary>
    public string _AssetName => AssetName;

    /// <summary>
    /// The start-up file list that the comparison consults: by default the resource manager's loaded
    /// "fileList.txt"; the facade hands over the copy it keeps.
    /// </summary>
    public Func<IReadOnlyDictionary<string, string>?>? StartupFileList
    {
        get => pack.StartupList;
        set => pack.StartupList = value;
    }

    /// <summary>The pack's local list: bundle name → stored MD5.</summary>
    public OrderedDictionary<string, string> LocalFileList => pack.LocalFileList;

    public bool IsDownloading => pack.IsDownloading;

    public bool IsDownloadSilence => pack.IsDownloadSilence;

    public bool InChecking => pack.InChecking;

    public bool IsDownloadingByTour() => pack.IsDownloading;

    /// <summary>Files stored ÷ files needed in the current run; 0 when either is 0.</summary>
    public float CurCopyPercent => pack.CurCopyPercent;

    internal PackDownload Pack => pack;

    public void InitFileList()
    {
        DownloadServerFileList();
        GetLocalFileList();
    }

    public void DownloadServerFileList() => pack.DownloadServerFileList();

    public void GetLocalFileList() => pack.GetLocalFileList();

    /// <summary>
    /// The check, which stops a run of this pack first: with <paramref name="needDownloadFileList"/>
    /// or without a list in hand the list is fetched, and the answer comes once it has arrived.
    /// </summary>
    public void CheckCDNDiff(bool needDownloadFileList, Action<string, AssetHotfixState>? callBack) =>
        pack.Check(
            needDownloadFileList || pack.ServerFileList.Count == 0,
            state => Callbacks.Report(callBack, AssetName, state, "an asset pack check"),
            clearSilentOnStop: true
        );

    /// <summary>Starts a run over the last check's result; ignored while one is active.</summary>
    public void StartDownload(bool isSilence, Action<string, AssetHotfixState>? callBack)
    {
        if (pack.IsDownloading)
        {
            return;
        }
        downloadCallBack = callBack;
        pack.StartDownload(
            isSilence,
            state => Callbacks.Report(downloadCallBack, AssetName, state, "an asset pack download"),
            0
        );
    }

    public void Update() => pack.Update();

    /// <summary>Stops the pack and saves what it stored.</summary>
    public void StopDownload()
    {
        StopAll();
        pack.UpdateLocalFileList();
    }

    public void StopAll() => pack.StopAll(clearSilent: true);

    public void Dispose()
    {
        pack.Dispose(clearSilent: true);
        downloadCallBack = null;
    }

    /// <summary>The stored MD5 of a bundle this pack keeps, by exact name.</summary>
    public bool GetAssetBundleMd5(string assetName, out string md5)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var found = pack.LocalFileList.TryGetValue(assetName, out var value);
        md5 = found ? value! : "";
        return found;
    }

    /// <summary>Whether an asset still needs a file that this pack lists and that neither the pack nor the start-up content holds.</summary>
    public bool CheckAssetNeedDownload(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var name = assetName.ToLowerInvariant();
        string md5;
        List<string> depends;
        try
        {
            md5 = ResourcesManager.GetAssetBundleMd5(name);
            depends = ResourcesManager.GetAssetDepens(name);
        }
        catch (InvalidOperationException)
        {
            // The start-up lists are not loaded yet: only this pack's own lists can tell.
            md5 = "";
            depends = [];
        }
        var server = pack.ServerFileList;
        if (md5.Length == 0 && server.ContainsKey(name))
        {
            return true;
        }
        var startup = pack.StartupList?.Invoke();
        var candidates = md5.Length == 0 ? depends : [.. depends, md5];
        foreach (var candidate in candidates)
        {
            if (pack.LocalFileList.ContainsValue(candidate) || startup?.Values.Contains(candidate) == true)
            {
                continue;
            }
            if (server.ContainsValue(candidate))
            {
                return true;
            }
        }
        return false;
    }
}
