using Brimvale.Client;
using Brimvale.Platform;

namespace Brimvale.Bench.Content;

/// <summary>
/// One start of the client over an install's data folder, as far as the start-up update: the desktop
/// platform, the application version of the build settings, the install's package and content root,
/// and stand-ins for the boxes and the launcher's update state. A second run over the same folder is
/// a second start of the same install.
/// </summary>
internal sealed class UpdateRun : IDisposable
{
    /// <summary>Fixed, so that a second run of the same install is no first run.</summary>
    private const string BuildGuid = "bench-build";

    public UpdateRun(UpdateInstall install, BuildSettings settings, int frameRate)
    {
        App = new App(new AppOptions { LogSink = Log });
        Folders = new DataFolders(install.Data);
        DesktopPlatform.Install(App, Folders);
        App.Set(new ApplicationInfo { Version = settings.AppVersion, Identifier = settings.AppIdentifier });
        App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        App.Set<IHotfixDialogs>(Boxes);
        App.Set<IHotUpdateState>(End);
        using (App.Enter())
        {
            PathConst.streamingAssetsPathUrl = install.Package;
            PathConst.serverRootUrls = [install.Backend.DeliveryRoot];
            PathConst.ChangeServerRootUrl();
        }
        Pacer = new FramePacer(App, frameRate);
    }

    public App App { get; }
    public DataFolders Folders { get; }
    public LogTally Log { get; } = new();
    public BoxWatch Boxes { get; } = new();
    public UpdateEnd End { get; } = new();
    public FramePacer Pacer { get; }

    /// <summary>The panel's engine once the check has started.</summary>
    public Hotfix? Engine { get; private set; }

    /// <summary>Starts the foreground update check and turns frames until it completes or a box opens; false when neither came within the limit.</summary>
    public bool UpdateToCompletion(int frameLimit)
    {
        var started = Pacer.RunUntil(
            () =>
            {
                var panel = UICheckHotfix.Instance;
                Engine = panel.Hotfix;
                Engine.BuildGuid = BuildGuid;
                panel.CheckHotfix(0);
            },
            () => End.Completed || Boxes.IsMessageBoxShown,
            frameLimit
        );
        return started && End.Completed;
    }

    public string Setting(string key)
    {
        using (App.Enter())
        {
            return PlayerPrefsManager.GetString(key, "");
        }
    }

    public void Dispose() => App.Dispose();
}
