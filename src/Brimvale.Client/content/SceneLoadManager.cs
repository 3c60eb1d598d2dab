using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// Switches scenes on the scripts' request, one load at a time. A request that arrives while one is
/// pending is remembered (only the latest) and started by the first <see cref="Update"/> after the
/// load ends. Before each load the panels are torn down and every bundle unloaded; then the scene's
/// bundles are opened and the engine loads it in the background. The scripts hear of the start and the
/// end through two functions they hand over. All state belongs to the current app.
/// </summary>
public sealed class SceneLoadManager : Singleton<SceneLoadManager>
{
    /// <summary>Called with the scene's name when its load task begins.</summary>
    public static Action<string>? OnLevelWasStarted
    {
        get => State.OnLevelWasStarted;
        set => State.OnLevelWasStarted = value;
    }

    /// <summary>Called with the scene's name when its load has ended, also when the engine knew no such scene.</summary>
    public static Action<string>? OnLevelWasLoaded
    {
        get => State.OnLevelWasLoaded;
        set => State.OnLevelWasLoaded = value;
    }

    public static bool EnableSceneLog
    {
        get => State.EnableSceneLog;
        set => State.EnableSceneLog = value;
    }

    private static bool IsPending => State.async_operation is not null || State.lockForAsyncLoad || State.loading != 0;

    public static void LoadSceneAsync(string sceneName, int tourId = 0)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var state = State;
        Trace("LSA->" + sceneName + ":" + tourId.ToString(CultureInfo.InvariantCulture));
        if (IsPending)
        {
            Trace("LSA->01");
            state.nextSceneName = sceneName;
            state.nextTourID = tourId;
            return;
        }
        state.nextSceneName = null;
        state.nextTourID = 0;
        state.lockForAsyncLoad = true;
        var teardown = ++state.teardownNumber;
        Trace("->1");
        Teardown(() =>
        {
            // A reset during the teardown forgot this load; a continuation that comes late starts nothing.
            if (!State.lockForAsyncLoad || State.teardownNumber != teardown)
            {
                return;
            }
            State.lockForAsyncLoad = false;
            Trace("->2");
            CoroutineManager.Instance.StartCoroutine(LoadTask(sceneName, tourId));
        });
    }

    /// <summary>Starts the remembered request when nothing is pending; the scripts call it once a frame.</summary>
    public static void Update()
    {
        var state = State;
        if (state.nextSceneName is { } next && !IsPending)
        {
            LoadSceneAsync(next, state.nextTourID);
        }
    }

    /// <summary>0 while tearing down, the engine's progress while loading, 1 when idle.</summary>
    public static float GetLoadingProgress()
    {
        var state = State;
        Trace("->5");
        if (state.lockForAsyncLoad)
        {
            Trace("->5.1");
            return 0;
        }
        if (state.async_operation is { } operation)
        {
            Trace("->5.2");
            return operation.progress;
        }
        Trace("->6");
        return 1;
    }

    /// <summary>Forgets a pending load, for when its tasks were stopped, and holds its scene back; the remembered request stays.</summary>
    public static void ResetSceneLoadingStatus()
    {
        var state = State;
        if (!IsPending)
        {
            return;
        }
        App.Current.Log.Info("reset scene needed");
        // The engine would still make the forgotten scene active once it is read, under whatever the
        // game shows by then (after a forced update, the new scripts' first screen).
        if (state.async_operation is { } operation)
        {
            operation.allowSceneActivation = false;
        }
        state.async_operation = null;
        state.lockForAsyncLoad = false;
        state.loading = 0;
    }

    /// <summary>
    /// Forgets the remembered request as well, for the forced update's teardown: the scripts that asked
    /// for it are gone, and their scene would otherwise replace the first screen of the new ones.
    /// </summary>
    internal static void ForgetNextRequest()
    {
        var state = State;
        state.nextSceneName = null;
        state.nextTourID = 0;
    }

    public static string GetCurrentSceneName()
    {
        var name = App.Current.Scenes.ActiveScene.name;
        Trace("->7 " + name);
        return name;
    }

    /// <summary>Tells the scripts again that the active scene has loaded.</summary>
    public static void BroadcastLuaToShowLogin() => CallScript(State.OnLevelWasLoaded, GetCurrentSceneName());

    public static void StartSceneLog()
    {
        var state = State;
        state.sceneLoadingLog = state.EnableSceneLog ? new() : null;
    }

    public static void ClearSceneLog() => State.sceneLoadingLog = null;

    public static string GetSceneLog()
    {
        var state = State;
        return state.EnableSceneLog && state.sceneLoadingLog is { } log ? log.ToString() : "";
    }

    private static IEnumerator LoadTask(string sceneName, int tourId)
    {
        var state = State;
        var load = ++state.loadNumber;
        state.loading = load;
        SceneLoadOperation? operation = null;
        try
        {
            Trace("->3");
            CallScript(state.OnLevelWasStarted, sceneName);
            OpenSceneBundles(sceneName, tourId);
            operation = App.Current.Scenes.LoadSceneAsync(sceneName);
            state.async_operation = operation;
            if (operation is null)
            {
                Trace("->3.1");
                yield return null;
            }
            else
            {
                yield return operation;
            }
            // A reset while loading handed the state back; this task's end no longer belongs to it.
            if (state.loading != load)
            {
                yield break;
            }
            Trace("->4");
            state.loading = 0;
            // The operation stays set while the scripts hear of the end, so a load they ask for then waits for Update.
            CallScript(state.OnLevelWasLoaded, sceneName);
        }
        finally
        {
            // Also when a script error ended the task: later requests must not wait for a load that is gone.
            if (state.loading == load)
            {
                state.loading = 0;
            }
            // A load stopped half way keeps its operation, which a reset of the loading state holds back.
            if (operation is { IsDone: true } && state.async_operation == operation)
            {
                state.async_operation = null;
            }
        }
    }

    /// <summary>Bundles that cannot be opened are reported by the resource manager; the scene load goes on.</summary>
    private static void OpenSceneBundles(string sceneName, int tourId)
    {
        try
        {
            ResourcesManager.LoadSceneAssetBundle(sceneName, tourId);
        }
        catch (InvalidOperationException e)
        {
            App.Current.Log.Error($"The bundles of the scene '{sceneName}' cannot be opened: {e.Message}");
        }
    }

    private static void Teardown(Action continuation)
    {
        var app = App.Current;
        if (app.Find<ISceneTeardown>() is { } teardown)
        {
            teardown.DestroyAllUIAndUnloadBundle(continuation);
            return;
        }
        ScriptCalls.Live?.Call("LUIManager.DestroyAllUI");
        ResourcesManager.UnloadAllBundle(continuation, true);
    }

    /// <summary>A function from a script whose VM has gone is skipped like one that was never set.</summary>
    private static void CallScript(Action<string>? function, string sceneName)
    {
        if (function is null)
        {
            return;
        }
        try
        {
            function(sceneName);
        }
        catch (ObjectDisposedException)
        {
            App.Current.Log.Warning(
                $"A scene-load function of the scripts is no longer alive; '{sceneName}' was not reported."
            );
        }
    }

    private static void Trace(string step)
    {
        var state = State;
        if (state.EnableSceneLog && state.sceneLoadingLog is { } log)
        {
            log.Append(step);
        }
    }

    private static SceneLoadState State => App.Current.Get<SceneLoadState>();
}
