namespace Brimvale.Platform.Device;

/// <summary>What the phone and its activity would say about the device.</summary>
public interface IDeviceFacts
{
    /// <summary>The identifier that stands for this device; stable for as long as its data lives.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The advertising id; empty where there is none.</summary>
    string AdvertisingId { get; }

    string Manufacturer { get; }

    string DeviceModel { get; }

    /// <summary>A description of the operating system and its version.</summary>
    string OperatingSystem { get; }

    /// <summary>The id of the local time zone, such as "Europe/Berlin".</summary>
    string TimeZoneId { get; }

    bool IsTablet { get; }

    /// <summary>The battery's charge from 0 to 1, or -1 when it is not known.</summary>
    float BatteryLevel { get; }

    /// <summary>The two-letter language code of the device's locale.</summary>
    string LanguageCode { get; }

    /// <summary>The two-letter country code of the device's locale; empty when the locale names none.</summary>
    string CountryCode { get; }

    NetworkReach Reachability { get; }

    /// <summary>The screen; the window sets it once it knows its size.</summary>
    ScreenMode Screen { get; set; }

    /// <summary>Pixels at the bottom of the screen covered by an on-screen keyboard; 0 while none shows.</summary>
    int KeyboardCoverPixels { get; set; }
}
