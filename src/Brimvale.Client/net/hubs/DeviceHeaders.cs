using Brimvale.Client;

namespace SignalR;

/// <summary>The device headers that every hub connection starts with, in their order.</summary>
internal static class DeviceHeaders
{
    public static List<KeyValuePair<string, string>> Common() =>
        [
            new("OS-TYPE", "android"),
            new("APP-VERSION", SystemManager.getVersionCode()),
            new("Country", SystemManager.getCountryCode()),
            new("Language", SystemManager.GetGameLanguage()),
            new("Model", SystemManager.getDeviceModel()),
            new("DeviceId", SystemManager.getDeviceCode()),
        ];
}
