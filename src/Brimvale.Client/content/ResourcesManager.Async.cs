using System.Collections;

namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>
    /// Loads the bundle named like the asset's file name (as it is, not lower-cased: these bundles are
    /// stored under their own names) after its dependencies, over several frames, and hands its asset of
    /// that name to <paramref name="callBack"/>. A load that fails calls nothing back.
    /// </summary>
    public static void LoadAssetAsync(string assetName, Action<object?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var name = FileStem(assetName);
        // Read at once so that a call before the lists are loaded fails in the caller, not in a task.
        var depends = GetAssetDepens(name).ToArray();
        CoroutineManager.Instance.StartCoroutine(BundleTask(name, depends, callBack));
    }

    /// <summary>Whether an asynchronous load is opening that file.</summary>
    internal static bool IsInFlight(string fileName)
    {
        var state = State;
        return state.assetLocker.IsLock(fileName) || state.dpAssetLocker.IsLock(fileName);
    }

    private static IEnumerator BundleTask(string name, string[] depends, Action<object?>? callBack)
    {
        var host = CoroutineManager.Instance;
        foreach (var depend in depends)
        {
            yield return host.StartCoroutine(BundleFileTask(depend, dependency: true, callback: null));
        }
        host.StartCoroutine(
            BundleFileTask(
                name,
                dependency: false,
                bundle => CoroutineManager.Instance.StartCoroutine(AssetTask(bundle, name, callBack))
            )
        );
    }

    /// <summary>
    /// Opens one bundle file unless it is cached; while another load opens the same file, waits for it
    /// frame by frame instead of opening it a second time.
    /// </summary>
    private static IEnumerator BundleFileTask(string fileName, bool dependency, Action<Bundle?>? callback)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            yield break;
        }
        if (FindCached(fileName) is { } cached)
        {
            callback?.Invoke(cached);
            yield break;
        }
        while (IsInFlight(fileName))
        {
            yield return null;
            if (FindCached(fileName) is { } loaded)
            {
                callback?.Invoke(loaded);
                yield break;
            }
        }
        if (!ContentFileName.IsPlain(fileName))
        {
            ReportOpenFailure(fileName, ContentFileName.Describe(fileName, "Bundle name"), damaged: false);
            yield break;
        }

        var generation = State.generation;
        Lockers(dependency).Lock(fileName);
        var path = PersistentPath(fileName);
        var operation = Bundle.LoadFromFileAsync(path);
        State.opening.Add(operation);
        // A bundle handed over after Dispose belongs to content now forgotten; nobody would unload it.
        operation.Completed += done =>
        {
            if (State.generation != generation)
            {
                ((BundleLoadOperation)done).bundle?.Unload(false);
            }
        };
        yield return operation;

        if (State.generation != generation)
        {
            yield break;
        }
        State.opening.Remove(operation);
        Lockers(dependency).UnLock(fileName);
        if (operation.error is not null)
        {
            ReportOpenFailure(fileName, operation.error, damaged: File.Exists(path));
            yield break;
        }
        var bundle = operation.bundle;
        if (bundle is not null)
        {
            if (FindCached(fileName) is { } opened)
            {
                // A synchronous load opened the same file meanwhile; one open copy is enough.
                bundle.Unload(false);
                bundle = opened;
            }
            else
            {
                Cache(fileName, bundle, canUnload: true);
            }
        }
        callback?.Invoke(bundle);
    }

    private static IEnumerator AssetTask(Bundle? bundle, string assetName, Action<object?>? callBack)
    {
        if (bundle is null)
        {
            yield break;
        }
        if (!bundle.IsLoaded)
        {
            App.Current.Log.Warning(
                $"The bundle '{bundle.name}' was unloaded before its asset '{assetName}' was read."
            );
            yield break;
        }
        var operation = bundle.LoadAssetAsync<object>(assetName);
        yield return operation;
        if (operation.error is not null && !bundle.IsLoaded)
        {
            App.Current.Log.Warning($"The bundle '{bundle.name}' was unloaded while its asset '{assetName}' was read.");
            yield break;
        }
        if (operation.error is not null)
        {
            RaiseLoadError($"The asset '{assetName}' of the bundle '{bundle.name}' cannot be read: {operation.error}");
            yield break;
        }
        callBack?.Invoke(operation.asset);
    }

    private static Locker<string> Lockers(bool dependency) => dependency ? State.dpAssetLocker : State.assetLocker;
}
