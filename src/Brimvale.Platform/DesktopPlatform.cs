using Brimvale.Platform.Analytics;
using Brimvale.Platform.Device;
using Brimvale.Platform.Files;
using Brimvale.Platform.Lifetime;
using Brimvale.Platform.Mail;
using Brimvale.Platform.Plugins;
using Brimvale.Platform.Push;
using Brimvale.Platform.Settings;

namespace Brimvale.Platform;

/// <summary>Puts the desktop stand-ins of every platform service into an app, over one data folder.</summary>
public static class DesktopPlatform
{
    public static void Install(App app, DataFolders folders, IFileSystem? fileSystem = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(folders);
        folders.EnsureCreated();
        app.Set(folders);
        app.Set<ISettingsStore>(new FileSettingsStore(folders.SettingsFile, app.Log, fileSystem));
        app.Set<IDeviceFacts>(
            new DesktopDeviceFacts(DeviceIdFile.LoadOrCreate(folders.DeviceIdFile, app.Log, fileSystem))
        );
        app.Set<IMailComposer>(new DesktopMailComposer(app.Log));
        app.Set<INativePlugins>(new DesktopNativePlugins(app.Log));
        app.Set<IAppLifetime>(new DesktopAppLifetime(app));
        app.Set<IAnalyticsSink>(new DesktopAnalyticsSink(app.Log));
        app.Set<IBackgroundLogUpload>(new DesktopBackgroundLogUpload(app.Log));
        app.Set<IPushMessaging>(new DesktopPushMessaging());
    }
}
