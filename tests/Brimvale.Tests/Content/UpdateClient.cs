using System.Diagnostics;
using Brimvale.Client;
using Brimvale.Platform;
using Brimvale.Platform.Files;
using Brimvale.Platform.Settings;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Content;

/// <summary>
/// One run of the client over a data folder: the desktop platform, the application at 2.72.0, its
/// package folder and content roots, recorded boxes and a launcher that waits for the update. Two
/// runs over one folder are two starts of the same install.
/// </summary>
public sealed class UpdateClient : IDisposable
{
    public const string ApplicationVersion = "2.72.0";

    public UpdateClient(
        string dataFolder,
        string packageFolder,
        IReadOnlyList<string> roots,
        IFileSystem? files = null,
        string applicationVersion = ApplicationVersion,
        bool builtInDialogs = false
    )
    {
        Sink = new RecordingSink();
        App = new App(new AppOptions { LogSink = Sink });
        Folders = new DataFolders(dataFolder);
        DesktopPlatform.Install(App, Folders);
        if (files is not null)
        {
            // The update and the settings it keeps share the seam; the device's own files do not.
            App.Set(files);
            App.Set<ISettingsStore>(new FileSettingsStore(Folders.SettingsFile, App.Log, files));
        }
        App.Set(new ApplicationInfo { Version = applicationVersion, Identifier = "com.brimvale.golf" });
        App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        if (builtInDialogs)
        {
            Run(MakeUiRoots);
        }
        else
        {
            App.Set<IHotfixDialogs>(Boxes);
        }
        App.Set<IHotUpdateState>(Launcher);
        Run(() =>
        {
            PathConst.streamingAssetsPathUrl = packageFolder;
            PathConst.serverRootUrls = [.. roots];
            PathConst.ChangeServerRootUrl();
        });
    }

    public App App { get; }
    public DataFolders Folders { get; }
    public RecordingSink Sink { get; }
    public BoxRecorder Boxes { get; } = new();
    public LauncherRecorder Launcher { get; } = new();

    /// <summary>The build identity, fixed so that a second run of the same install is no first run.</summary>
    public string BuildGuid { get; init; } = "build-1";

    public UICheckHotfix Panel => Run(() => UICheckHotfix.Instance);

    public string Persistent => Folders.Persistent;

    /// <summary>The stored settings as the platform holds them, keys as stored.</summary>
    public ISettingsStore Store => Services.Require<ISettingsStore>(App);

    public void Run(Action action)
    {
        using var scope = App.Enter();
        action();
    }

    public T Run<T>(Func<T> action)
    {
        using var scope = App.Enter();
        return action();
    }

    /// <summary>Starts the update check of the panel with the given argument.</summary>
    public void StartUpdate(int userState = 0) =>
        Run(() =>
        {
            var panel = UICheckHotfix.Instance;
            panel.Hotfix.BuildGuid = BuildGuid;
            panel.CheckHotfix(userState);
        });

    /// <summary>Turns frames until the launcher got its completion or a box is open; false when real time ran out first.</summary>
    public bool PumpUntilSettled(double seconds = 20, Action? eachFrame = null) =>
        PumpUntil(() => Launcher.Completions > 0 || Boxes.IsMessageBoxShown, seconds, eachFrame);

    /// <summary>
    /// Turns frames of 1/60 s until <paramref name="done"/> holds; false when real time ran out first.
    /// While a web request is open the frames keep real pace, as the headless program's do: the
    /// update's watchdogs count game time, and frames that outran the network would give up on a
    /// download that a busy machine is still bringing.
    /// </summary>
    public bool PumpUntil(Func<bool> done, double seconds = 20, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        var limit = TimeSpan.FromSeconds(seconds);
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        while (!done())
        {
            if (watch.Elapsed > limit)
            {
                return false;
            }
            var frameStart = watch.Elapsed;
            Frame(eachFrame);
            var wait = frameStart + frame - watch.Elapsed;
            Thread.Sleep(App.Find<WebTransport>() is { OpenCount: > 0 } && wait > TimeSpan.Zero ? wait : Pause);
        }
        return true;
    }

    /// <summary>
    /// Lets <paramref name="gameSeconds"/> of game time pass in unpaced frames. Only for waiting out a
    /// watchdog while every open request is one that the test's server holds and never answers:
    /// a request that could still be answered would be given up too early.
    /// </summary>
    public void FastForward(double gameSeconds)
    {
        var until = App.Clock.Time + gameSeconds;
        while (App.Clock.Time < until)
        {
            Frame(null);
            Thread.Sleep(Pause);
        }
    }

    private const double FrameSeconds = 1.0 / 60;

    /// <summary>The pause between frames that need no pace, which lets the workers' hand-overs in.</summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(1);

    private void Frame(Action? eachFrame)
    {
        App.Step(FrameSeconds);
        Run(() => App.MainQueue.Drain());
        eachFrame?.Invoke();
    }

    /// <summary>Runs the update to its end, pressing every retry box on the way; false when it did not complete.</summary>
    public bool UpdateToCompletion(int userState = 0, int maxBoxes = 10, double seconds = 30)
    {
        StartUpdate(userState);
        for (var boxes = 0; ; boxes++)
        {
            if (!PumpUntilSettled(seconds))
            {
                return false;
            }
            if (Launcher.Completions > 0)
            {
                return true;
            }
            if (Boxes.Fatal || boxes >= maxBoxes)
            {
                return false;
            }
            Run(Boxes.Press);
        }
    }

    /// <summary>The UI column that the panel and the built-in message box go under.</summary>
    private static void MakeUiRoots()
    {
        var system = new SceneObject(UIManager.UISystemName);
        var canvas = SceneObject.CreateUi(UIManager.Canvas2DName, system.transform);
        canvas.AddComponent<Canvas>();
        var parent = SceneObject.CreateUi("UIParentRoot", canvas.transform);
        UIManager.UICanvasObj_2D = parent;
    }

    public string Setting(string key) => Run(() => PlayerPrefsManager.GetString(key, ""));

    public void Dispose() => App.Dispose();
}
