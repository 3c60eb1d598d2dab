using Brimvale.Platform;
using Brimvale.Platform.Ads;
using Brimvale.Platform.Consent;
using Brimvale.Platform.Lifetime;
using Brimvale.Platform.Mail;
using Brimvale.Platform.Notifications;
using Brimvale.Platform.OfferWall;
using Brimvale.Platform.Store;
using Brimvale.Platform.Support;

namespace Brimvale.Client;

/// <summary>
/// Finds the vendor SDKs of the current app: what was installed (tests install their own), else the
/// desktop's sandbox stand-in, made on first use from the build settings and the data folder.
/// </summary>
internal static class Vendors
{
    public const string ProductsSetting = "store.sandbox_products";
    public const string ReceiptKeySetting = "store.sandbox_key";
    public const string OfferWallKeySetting = "offerwall.sdk_key";
    public const string SupportAddressSetting = "support.address";

    public static IStoreBilling Store =>
        Find<IStoreBilling>(app => new SandboxStore(
            app,
            DataFolder(app),
            new SandboxCatalogue(Setting(ProductsSetting)),
            Setting(ReceiptKeySetting),
            ApplicationInfo.Current.Identifier
        ));

    public static IWindowsStore WindowsStore => Find<IWindowsStore>(app => new AbsentWindowsStore(app.Log));

    public static IAdNetwork Ads => Find<IAdNetwork>(app => new SandboxAdNetwork(app));

    public static IConsentPlatform Consent =>
        Find<IConsentPlatform>(app => new SandboxConsent(
            app,
            DataFolder(app),
            ConsentTemplates.Services,
            PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.NATIVE_COUNTRY, "")
        ));

    /// <summary>
    /// Takes the first product id of the same catalogue the store reads; with no ids it passes the
    /// default.
    /// </summary>
    public static IOfferWall OfferWall =>
        Find<IOfferWall>(app => new SandboxOfferWall(
            app,
            new SandboxCatalogue(Setting(ProductsSetting)).Ids.FirstOrDefault()
        ));

    public static ILocalNotifications Notifications =>
        Find<ILocalNotifications>(app => new SandboxNotifications(app, app.Find<IAppLifetime>()));

    public static ISupportDesk Support =>
        Find<ISupportDesk>(app => new SandboxSupportDesk(app.Find<IMailComposer>(), Setting(SupportAddressSetting)));

    /// <summary>A build setting, or the empty text when the build has none.</summary>
    public static string Setting(string key) => BuildSettings.Current.Find(key) ?? "";

    /// <summary>
    /// Null when the app has no DataFolders, and the sandbox store and consent then receive that
    /// null.
    /// </summary>
    private static string? DataFolder(App app) => app.Find<DataFolders>()?.Root;

    private static T Find<T>(Func<App, T> make)
        where T : class
    {
        var app = App.Current;
        if (app.Find<T>() is { } found)
        {
            return found;
        }
        var made = make(app);
        // Stored under T, the interface, so the next Find of the same interface returns this
        // instance and keeps its state.
        app.Set(made);
        return made;
    }
}
