using System.Collections;

namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>
    /// The bundle stored in the persistent folder under <paramref name="bundleName"/> lower-cased: the
    /// cached one when it is still open, else the file opened now and cached (unloadable or kept, by
    /// <paramref name="canUnload"/>). None when it cannot be opened; the first failure of a name is reported.
    /// </summary>
    public static Bundle? GetAssetBundle(string? bundleName, bool canUnload = true)
    {
        if (string.IsNullOrEmpty(bundleName))
        {
            return null;
        }
        var name = bundleName.ToLowerInvariant();
        if (FindCached(name) is { } cached)
        {
            return cached;
        }
        if (!ContentFileName.IsPlain(name))
        {
            ReportOpenFailure(name, ContentFileName.Describe(name, "Bundle name"), damaged: false);
            return null;
        }
        Bundle bundle;
        try
        {
            bundle = Bundle.LoadFromFile(PersistentPath(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A file that is there but is no bundle is damaged content; a missing one may just not be fetched yet.
            ReportOpenFailure(name, e.Message, damaged: e is InvalidDataException);
            return null;
        }
        Cache(name, bundle, canUnload);
        return bundle;
    }

    /// <summary>Unloads the unloadable cache's bundle of that exact name; <paramref name="flag"/> unloads its assets too. The kept cache is never touched.</summary>
    public static void UnloadAssetBundle(string name, bool flag = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var list = State.assetBundleList;
        if (list is not null && list.TryGetValue(name, out var bundle) && bundle.IsLoaded)
        {
            bundle.Unload(flag);
            list.Remove(name);
        }
    }

    /// <summary>
    /// The clean-up of a scene change: with <paramref name="needUnloadAB"/> every cached bundle is
    /// unloaded (the unloadable ones with their assets) and both caches are emptied; the data-table
    /// cache is emptied always; then <see cref="GCCollect"/> runs on the boot object and calls <paramref name="callBack"/>.
    /// </summary>
    public static void UnloadAllBundle(Action? callBack = null, bool needUnloadAB = true)
    {
        var state = State;
        if (needUnloadAB)
        {
            UnloadAll(state.assetBundleList, withAssets: true);
            UnloadAll(state.dontUnloadBundleList, withAssets: false);
            state.atlasList.Clear();
        }
        state.localDataList.Clear();
        // The clean-up is the boot object's task, beside the other tasks the boot object hosts.
        Component host = GameLauncher.instance is { IsDestroyed: false } boot ? boot : CoroutineManager.Instance;
        host.StartTask(GCCollect(callBack));
    }

    /// <summary>Releases what nothing references any more: assets here are managed objects, so a full collection does it.</summary>
    public static void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>A task: with <see cref="EnableGC"/> full collections around the release of unused assets; then one frame; then <paramref name="callBack"/>.</summary>
    public static IEnumerator GCCollect(Action? callBack)
    {
        if (State.EnableGC)
        {
            DebugHelper.Log("GCCollect enabled: Y");
            GC.Collect();
            UnloadUnusedAssets();
            GC.Collect();
        }
        else
        {
            DebugHelper.Log("GCCollect enabled: N");
        }
        yield return null;
        callBack?.Invoke();
    }

    /// <summary>
    /// Forgets all content: every cached bundle is unloaded leaving its assets alive, and the lists,
    /// dependencies, data tables and reported failures are emptied. The in-flight marks of
    /// asynchronous loads go too: a forced re-update stops their tasks, and a mark left behind would make
    /// a later load of that name wait for ever. A load still running from before is dropped when it
    /// ends, and its bundle unloaded.
    /// </summary>
    public static void Dispose()
    {
        var state = State;
        UnloadAll(state.assetBundleList, withAssets: false);
        UnloadAll(state.dontUnloadBundleList, withAssets: false);
        state.assetBundleDepens.Clear();
        state.fileList?.Clear();
        state.fileManifest?.Clear();
        state.localDataList.Clear();
        state.atlasList.Clear();
        state.logPostedDic.Clear();
        state.assetLocker = new Locker<string>();
        state.dpAssetLocker = new Locker<string>();
        // Opens whose tasks were stopped after the hand-over would keep their files open for good.
        foreach (var operation in state.opening)
        {
            if (operation.IsDone)
            {
                operation.bundle?.Unload(false);
            }
        }
        state.opening.Clear();
        state.generation++;
    }

    /// <summary>The cached bundle of that exact name when it is still open: the unloadable cache first.</summary>
    internal static Bundle? FindCached(string name)
    {
        var state = State;
        if (state.assetBundleList is { } list && list.TryGetValue(name, out var a) && a.IsLoaded)
        {
            return a;
        }
        if (state.dontUnloadBundleList is { } kept && kept.TryGetValue(name, out var k) && k.IsLoaded)
        {
            return k;
        }
        return null;
    }

    /// <summary>Puts a newly opened bundle into exactly one cache, dropping a dead entry of the name from the other.</summary>
    internal static void Cache(string name, Bundle bundle, bool canUnload)
    {
        var state = State;
        var list = state.assetBundleList ??= [];
        var kept = state.dontUnloadBundleList ??= [];
        (canUnload ? kept : list).Remove(name);
        (canUnload ? list : kept)[name] = bundle;
    }

    /// <summary>Reports the first failure to open a file name; <paramref name="damaged"/> also raises the content-damaged hook.</summary>
    internal static void ReportOpenFailure(string fileName, string reason, bool damaged)
    {
        var state = State;
        if (!state.logPostedDic.TryAdd(fileName, 1))
        {
            return;
        }
        var app = App.Current;
        (app.Find<IBundleFailureReport>() ?? app.Get<BundleFailureReport>()).BundleOpenFailed(fileName, reason);
        if (damaged)
        {
            RaiseLoadError($"The bundle '{fileName}' is damaged: {reason}");
        }
    }

    /// <summary>Logs the fault and calls <see cref="onLoaddAssetBundleError"/>; a fault of the hook itself is logged.</summary>
    internal static void RaiseLoadError(string reason)
    {
        var app = App.Current;
        app.Log.Error(reason);
        try
        {
            State.onLoaddAssetBundleError?.Invoke();
        }
        catch (Exception e)
        {
            app.Log.Exception(e, "The handler of a resource load error failed");
        }
    }

    private static void UnloadAll(Dictionary<string, Bundle>? cache, bool withAssets)
    {
        if (cache is null)
        {
            return;
        }
        foreach (var bundle in cache.Values)
        {
            if (bundle.IsLoaded)
            {
                bundle.Unload(withAssets);
            }
        }
        cache.Clear();
    }
}
