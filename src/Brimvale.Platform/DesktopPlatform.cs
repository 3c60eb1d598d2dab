/*
 * Builds the desktop implementations and registers each in the app under its interface, in a
 * single pass at start-up. The settings store and the device id take their paths from the data
 * folders, while most other services need only the app or its log.
 */
using Brimvale.Platform.Analytics;
using Brimvale.Platform.AppleId;
using Brimvale.Platform.Attribution;
using Brimvale.Platform.Device;
using Brimvale.Platform.Files;
using Brimvale.Platform.Lifetime;
using Brimvale.Platform.Mail;
using Brimvale.Platform.Plugins;
using Brimvale.Platform.Push;
using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Settings;
using Brimvale.Platform.Share;
using Brimvale.Platform.Social;
using Brimvale.Platform.WebView;

namespace Brimvale.Platform;

/// <summary>Puts the desktop stand-ins of every platform service into an app, over one data folder.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// The optional file system reaches only the settings store and the device id file.
    /// </summary>
    public static void Install(App app, DataFolders folders, IFileSystem? fileSystem = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(folders);
        // Comes before the settings store and the device id, whose files lie at paths that the
        // folders supply.
        folders.EnsureCreated();
        app.Set(folders);
        app.Set<ISettingsStore>(new FileSettingsStore(folders.SettingsFile, app.Log, fileSystem));
        // Reads or creates the id file right here; if that throws, the services below are not
        // registered.
        app.Set<IDeviceFacts>(
            new DesktopDeviceFacts(DeviceIdFile.LoadOrCreate(folders.DeviceIdFile, app.Log, fileSystem))
        );
        app.Set<IMailComposer>(new DesktopMailComposer(app.Log));
        app.Set<INativePlugins>(new DesktopNativePlugins(app.Log));
        app.Set<IAppLifetime>(new DesktopAppLifetime(app));
        app.Set<IAnalyticsSink>(new DesktopAnalyticsSink(app.Log));
        app.Set<IBackgroundLogUpload>(new DesktopBackgroundLogUpload(app.Log));
        app.Set<IPushMessaging>(new DesktopPushMessaging());
        // One instance is registered and shared, so the social network and the web view prompt
        // through the same sheets.
        var sheets = new PromptSheets(app);
        app.Set(sheets);
        app.Set<ISocialNetwork>(new DesktopSocialNetwork(app, sheets, "http://127.0.0.1:5180/graph"));
        app.Set<IWebView>(new DesktopWebView(app, sheets));
        app.Set<IShareTarget>(new DesktopShareTarget(app));
        app.Set<IAttributionSdk>(new DesktopAttributionSdk(app.Log));
        app.Set<IAppleIdSignIn>(new DesktopAppleIdSignIn());
    }
}
