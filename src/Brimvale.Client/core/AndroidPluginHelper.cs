using Brimvale.Platform;
using Brimvale.Platform.Device;
using Brimvale.Platform.Lifetime;

namespace Brimvale.Client;

/// <summary>The facts and calls that only the phone's activity answers, asked of the platform's device service.</summary>
public static class AndroidPluginHelper
{
    public static string GetGoogleAdId() => Facts.AdvertisingId;

    public static string GetDeviceManufacturer() => Facts.Manufacturer;

    public static string GetTimeZoneId() => Facts.TimeZoneId;

    public static bool IsTablet() => Facts.IsTablet;

    /// <summary>Sends the application to the home screen.</summary>
    public static void BackToHome() => Services.Require<IAppLifetime>().SendToBackground();

    private static IDeviceFacts Facts => Services.Require<IDeviceFacts>();
}
