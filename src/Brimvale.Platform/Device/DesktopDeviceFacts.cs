using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Brimvale.Platform.Device;

/// <summary>
/// The desktop's answers: a random identifier per data folder, no advertising id, never a tablet, the
/// machine's maker and model where the firmware tells them, the battery where the kernel lists one,
/// and the locale of the environment as it was when the facts were made.
/// </summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    private const string Unknown = "Unknown";
    private readonly string powerSupplyFolder;

    public DesktopDeviceFacts(
        string deviceId,
        CultureInfo? culture = null,
        string powerSupplyFolder = PowerSupply.SystemFolder,
        string firmwareFolder = "/sys/class/dmi/id"
    )
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        DeviceUniqueIdentifier = deviceId;
        this.powerSupplyFolder = powerSupplyFolder;
        (LanguageCode, CountryCode) = Locale(culture ?? CultureInfo.CurrentUICulture);
        Manufacturer = ReadFirmware(firmwareFolder, "sys_vendor") ?? Unknown;
        DeviceModel =
            ReadFirmware(firmwareFolder, "product_name") ?? RuntimeInformation.OSArchitecture.ToString() + " desktop";
        OperatingSystem = RuntimeInformation.OSDescription;
    }

    public string DeviceUniqueIdentifier { get; }

    public string AdvertisingId => "";

    public string Manufacturer { get; }

    public string DeviceModel { get; }

    public string OperatingSystem { get; }

    public string TimeZoneId => TimeZoneInfo.Local.Id;

    public bool IsTablet => false;

    public float BatteryLevel => PowerSupply.ReadBatteryLevel(powerSupplyFolder);

    public string LanguageCode { get; }

    public string CountryCode { get; }

    public NetworkReach Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReach.ViaLocalArea : NetworkReach.NotReachable;

    public ScreenMode Screen { get; set; }

    public int KeyboardCoverPixels { get; set; }

    /// <summary>
    /// Language and country of a culture; the invariant culture (a "C" locale) counts as English with
    /// no country.
    /// </summary>
    public static (string Language, string Country) Locale(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (string.IsNullOrEmpty(culture.Name))
        {
            return ("en", "");
        }
        var language = culture.TwoLetterISOLanguageName;
        var country = "";
        if (!culture.IsNeutralCulture)
        {
            try
            {
                country = new RegionInfo(culture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                country = "";
            }
        }
        return (language, country);
    }

    private static string? ReadFirmware(string folder, string name)
    {
        try
        {
            var path = Path.Combine(folder, name);
            var text = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return text.Length == 0 ? null : text;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
