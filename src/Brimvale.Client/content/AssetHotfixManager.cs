namespace Brimvale.Client;

/// <summary>
/// The scripts' one handle on the downloads that follow the start-up update: the background update
/// of the whole content and the per-type asset packs. It owns both, pumps them once a frame, keeps
/// the start-up file list that the packs compare against, and tells the resource manager which file
/// holds a bundle that only a pack knows. Main thread only.
/// </summary>
public sealed class AssetHotfixManager : Singleton<AssetHotfixManager>, IAssetPackIndex
{
    private SilenceHotfix? hotfix;
    private readonly OrderedDictionary<string, IAssetPack> assetHotfixDict = new(StringComparer.Ordinal);

    /// <summary>The start-up update found newer content and left it to the background update.</summary>
    public bool NeedSilenceHotfix;

    /// <summary>The update type with which the start-up update left the content to the background (2 or 3); 0 otherwise.</summary>
    public int SilenceHotfixUserType;

    /// <summary>The start-up file list, content name to MD5, that the packs compare against.</summary>
    public Dictionary<string, string> localHotFixFileList = new(StringComparer.Ordinal);

    /// <summary>The background update, made on first use.</summary>
    public SilenceHotfix Hotfix => hotfix ??= new SilenceHotfix();

    /// <summary>The frame step: the background update first, then every pack in the order they were made.</summary>
    public void Update()
    {
        hotfix?.Update();
        foreach (var pack in assetHotfixDict.Values.ToArray())
        {
            pack.Update();
        }
    }

    /// <summary>Ends every download and forgets the packs and the start-up list; the scripts make the packs again.</summary>
    public void Dispose()
    {
        NeedSilenceHotfix = false;
        hotfix?.Dispose();
        foreach (var pack in assetHotfixDict.Values)
        {
            pack.Dispose();
        }
        assetHotfixDict.Clear();
        localHotFixFileList.Clear();
    }

    /// <summary>The background version check when the start-up update left content to it; otherwise <see cref="AssetHotfixState.None"/> at once.</summary>
    public void CheckNeedSilenceHotfix(Action<AssetHotfixState>? callBack = null)
    {
        if (NeedSilenceHotfix)
        {
            Hotfix.CheckVersion(callBack);
        }
        else
        {
            callBack?.Invoke(AssetHotfixState.None);
        }
    }

    /// <summary>The background download; it needs a version check of this process first.</summary>
    public void StartSilenceHotfix(Action<AssetHotfixState>? callBack = null) =>
        Hotfix.StartSilenceDownload(callBack, 0);

    public void StopSilenceHotfix() => Hotfix.StopAll();

    public bool CheckSilenceHotfixIsDownloading() => Hotfix.IsDownloading;

    public float GetSilenceHotfixProgress() => Hotfix.GetDownloadingProgress();

    public string GetSilenceHotfixProgressRateString() => Hotfix.GetDownloadingProgressRateString();

    public string GetSilenceHotfixProgressSizeString() => Hotfix.GetDownloadingProgressSizeString();

    /// <summary>Makes the pack of a type once; a second call for the type keeps the first pack and its list.</summary>
    public void CreateNewAssetHotfix(string assetType, string fileName)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(fileName);
        if (assetHotfixDict.ContainsKey(assetType))
        {
            return;
        }
        var factory = App.Current.Find<IAssetPackFactory>() ?? App.Current.Get<AssetPackFactory>();
        try
        {
            assetHotfixDict.Add(assetType, factory.Create(assetType, fileName));
        }
        catch (ArgumentException e)
        {
            App.Current.Log.Error($"The asset pack '{assetType}' is not created: {e.Message}");
        }
    }

    /// <summary>Every pack fetches its list and reads its local one; then the start-up list is read.</summary>
    public void InitFileList()
    {
        foreach (var pack in assetHotfixDict.Values)
        {
            pack.InitFileList();
        }
        GetHotFixlFileList();
    }

    /// <summary>Reads the start-up file list once; an unreadable one leaves the list empty for the next call to try again.</summary>
    public void GetHotFixlFileList()
    {
        if (localHotFixFileList.Count == 0)
        {
            HotfixUtils.LoadLocalFile(
                HotfixUtils.PersistentPath + Path.DirectorySeparatorChar + PathConst.fileListName,
                (ok, text) =>
                {
                    if (ok)
                    {
                        HotfixUtils.ParseFileList(text, localHotFixFileList);
                    }
                }
            );
        }
        DebugHelper.Log("AssetHotfixManager start-up list: " + localHotFixFileList.Count + " entries");
    }

    public void CheckDownload(string assetType, Action<string, AssetHotfixState>? callBack = null)
    {
        if (Pack(assetType) is { } pack)
        {
            pack.CheckCDNDiff(false, callBack);
        }
        else
        {
            callBack?.Invoke(assetType, AssetHotfixState.Error);
        }
    }

    public void StartDownload(string assetType, Action<string, AssetHotfixState>? callBack = null) =>
        Start(assetType, false, callBack);

    public void StartSilenceDownload(string assetType, Action<string, AssetHotfixState>? callBack = null) =>
        Start(assetType, true, callBack);

    private void Start(string assetType, bool silent, Action<string, AssetHotfixState>? callBack)
    {
        if (Pack(assetType) is { } pack)
        {
            pack.StartDownload(silent, callBack);
        }
        else
        {
            callBack?.Invoke(assetType, AssetHotfixState.Error);
        }
    }

    public void StopDwonload(string assetType)
    {
        if (Pack(assetType) is { IsDownloading: true } pack)
        {
            pack.StopDownload();
        }
    }

    public void StopAllDwonload()
    {
        foreach (var pack in assetHotfixDict.Values.Where(p => p.IsDownloading).ToArray())
        {
            pack.StopDownload();
        }
    }

    public void StopAllSilenceDownload()
    {
        foreach (var pack in assetHotfixDict.Values.Where(p => p.IsDownloadSilence).ToArray())
        {
            pack.StopDownload();
        }
    }

    public bool CheckIsDownloading(string assetType) => Pack(assetType) is { IsDownloading: true };

    public bool IsDownloadingByTour(string assetType) => CheckIsDownloading(assetType);

    public bool CheckIsSilenceDownloading(string assetType) => Pack(assetType) is { IsDownloadSilence: true };

    public float GetCurCopyPercent(string assetType) => Pack(assetType)?.CurCopyPercent ?? 0;

    public bool CheckAssetNeedDownload(string assetType, string assetName) =>
        Pack(assetType)?.CheckAssetNeedDownload(assetName) ?? false;

    /// <summary>The content file of a bundle that a pack knows, asking the packs in the order they were made.</summary>
    public bool GetAssetBundleMd5(string assetBundleName, out string md5)
    {
        foreach (var pack in assetHotfixDict.Values)
        {
            if (pack.GetAssetBundleMd5(assetBundleName, out md5))
            {
                return true;
            }
        }
        md5 = "";
        return false;
    }

    private IAssetPack? Pack(string assetType) =>
        assetType is not null && assetHotfixDict.TryGetValue(assetType, out var pack) ? pack : null;
}
