using System.Globalization;
using System.Net.NetworkInformation;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using Brimvale.Platform.Lifetime;

namespace Brimvale.Client;

/// <summary>
/// Facts about the build and the device: edition flags, platform codes, the content version and its
/// comparison, device identifiers, language and country, time zone, network state, and the way out
/// of the application. The values it keeps live in the app.
/// </summary>
public static class SystemManager
{
    public static readonly bool is_GOOGLE_GLOBAL_BUILD = true;
    public static readonly bool is_ANDROID_BUILD = true;
    public static readonly bool is_SAMSUNG_BUILD;
    public static readonly bool is_ONESTORE_BUILD;
    public static readonly bool is_GOOGLE_KOREA_BUILD;
    public static readonly bool is_APPLE_KOREA_BUILD;
    public static readonly bool is_APPLE_GLOBAL_BUILD;
    public static readonly bool is_UWP_GLOBAL_BUILD;
    public static readonly bool is_KOREA_BUILD;
    public static readonly bool is_ANDROID_KOREA_BUILD;
    public static readonly bool is_IOS_BUILD;
    public static readonly bool is_WEB_TEST;
    public static readonly bool is_EDITOR;
    public static readonly bool is_ADDLOG;

    public const int PC = 0;
    public const int iOS = 1;
    public const int Android = 2;
    public const int WSA = 3;

    private const string VersionKey = "version";

    /// <summary>The cached notification permission code: 0 not decided, 1 granted, 2 denied.</summary>
    public static int NotificationPermissionCode
    {
        get => State.NotificationPermissionCode;
        set => State.NotificationPermissionCode = value;
    }

    /// <summary>True once the boot object has been made; the scripts reset it.</summary>
    public static bool ReopenApp
    {
        get => State.ReopenApp;
        set => State.ReopenApp = value;
    }

    private static SystemManagerState State => App.Current.Get<SystemManagerState>();

    private static IDeviceFacts Facts => Services.Require<IDeviceFacts>();

    /// <summary>Whether the edition flags name one valid edition.</summary>
    public static bool CheckBuildPlatform()
    {
        var valid = CheckEdition(
            is_EDITOR,
            [
                ("is_SAMSUNG_BUILD", is_SAMSUNG_BUILD),
                ("is_ONESTORE_BUILD", is_ONESTORE_BUILD),
                ("is_GOOGLE_KOREA_BUILD", is_GOOGLE_KOREA_BUILD),
                ("is_APPLE_KOREA_BUILD", is_APPLE_KOREA_BUILD),
                ("is_GOOGLE_GLOBAL_BUILD", is_GOOGLE_GLOBAL_BUILD),
                ("is_APPLE_GLOBAL_BUILD", is_APPLE_GLOBAL_BUILD),
            ],
            is_UWP_GLOBAL_BUILD,
            out var outcome
        );
        DebugHelper.Log(outcome);
        return valid;
    }

    /// <summary>
    /// The edition rule: the editor always passes; otherwise at most one store flag may be set, and
    /// with none set only the Windows Store flag makes an edition.
    /// </summary>
    internal static bool CheckEdition(bool editor, (string Name, bool Set)[] storeFlags, bool uwp, out string outcome)
    {
        if (editor)
        {
            outcome = "BUILD => EDITOR";
            return true;
        }
        var set = storeFlags.Where(f => f.Set).Select(f => f.Name).ToArray();
        if (set.Length >= 2)
        {
            outcome = "CheckBuildPlatform " + set[0] + " && " + set[1];
            return false;
        }
        if (set.Length == 1)
        {
            outcome = "BUILD => " + set[0]["is_".Length..^"_BUILD".Length];
            return true;
        }
        outcome = uwp ? "BUILD => UWP_GLOBAL" : "BUILD => UNKNOWN";
        return uwp;
    }

    public static int getPlatform()
    {
        if (is_EDITOR)
        {
            return PC;
        }
        if (OperatingSystem.IsAndroid())
        {
            return Android;
        }
        return OperatingSystem.IsIOS() ? iOS : PC;
    }

    public static string getApplicationVesion() => ApplicationInfo.Current.Version;

    public static string getPackageName() => ApplicationInfo.Current.Identifier;

    /// <summary>The content version: the settings key "version", the application's version until the update writes one.</summary>
    public static string getVersionCode()
    {
        var state = State;
        if (string.IsNullOrEmpty(state.VersionCode))
        {
            state.VersionCode = PlayerPrefsManager.GetString(VersionKey, getApplicationVesion());
        }
        return state.VersionCode;
    }

    public static void SetVersionCode(string version)
    {
        PlayerPrefsManager.SetString(VersionKey, version);
        PlayerPrefsManager.Save();
        State.VersionCode = version;
    }

    /// <summary>The second dotted part of the content version, or 0 when it is missing or not a number.</summary>
    public static int GetMiddleVersionCode()
    {
        var parts = getVersionCode().Split('.');
        return
            parts.Length > 1
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var middle)
            ? middle
            : 0;
    }

    /// <summary>1 when the content version is newer than <paramref name="compareVersion"/>, -1 when older, 0 when equal.</summary>
    public static int CompareApplicationVersion(string compareVersion) =>
        CompareVersions(getVersionCode(), compareVersion);

    /// <summary>
    /// Compares dotted versions part by part as integers; a part that is not a number on either side
    /// is skipped, and when all shared parts are equal the one with more parts is newer.
    /// </summary>
    internal static int CompareVersions(string version, string compareVersion)
    {
        ArgumentNullException.ThrowIfNull(version);
        ArgumentNullException.ThrowIfNull(compareVersion);
        var mine = version.Split('.');
        var theirs = compareVersion.Split('.');
        for (var i = 0; i < Math.Min(mine.Length, theirs.Length); i++)
        {
            if (
                !int.TryParse(mine[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
                || !int.TryParse(theirs[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b)
            )
            {
                continue;
            }
            if (a != b)
            {
                return a < b ? -1 : 1;
            }
        }
        return mine.Length.CompareTo(theirs.Length) switch
        {
            > 0 => 1,
            < 0 => -1,
            _ => 0,
        };
    }

    public static int CompareApplicationVersionForAndroidAndiOS(string androidVersion, string iosVersion) =>
        getPlatform() switch
        {
            Android => CompareApplicationVersion(androidVersion),
            iOS => CompareApplicationVersion(iosVersion),
            _ => 0,
        };

    public static int CompareApplicationVersionForAllPlatform(
        string androidVersion,
        string iosVersion,
        string wsaVersion
    ) =>
        getPlatform() switch
        {
            Android => CompareApplicationVersion(androidVersion),
            iOS => CompareApplicationVersion(iosVersion),
            WSA => CompareApplicationVersion(wsaVersion),
            _ => 0,
        };

    /// <summary>The version of the ball physics that the server is told.</summary>
    public static string getPhysicsVersion() => "1";

    /// <summary>The install source that the server is told.</summary>
    public static string getFrom() => "default";

    public static string getDeviceCode() => Facts.DeviceUniqueIdentifier + (is_EDITOR ? "7" : "");

    public static string getDeviceCodeSaved() => getDeviceCode();

    /// <summary>The device code is never stored; the platform keeps its own.</summary>
    public static void saveDeviceCode(string dcode) { }

    public static string getDeviceIDFA() => "";

    public static string GetIOSVersion() => "";

    public static string getOperatingSystem() => Facts.OperatingSystem;

    public static string getDeviceModel() => Facts.DeviceModel;

    public static string GetDeviceManufacturer() => AndroidPluginHelper.GetDeviceManufacturer();

    public static bool IsTablet() => AndroidPluginHelper.IsTablet();

    /// <summary>"2" for a tablet, "1" otherwise; asked once.</summary>
    public static string GetTableType()
    {
        var state = State;
        return state.TableType ??= IsTablet() ? "2" : "1";
    }

    public static string getScreenSize()
    {
        var screen = Facts.Screen;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0} x {1} @ {2}Hz",
            screen.Width,
            screen.Height,
            screen.RefreshRate
        );
    }

    /// <summary>The battery in whole percent, or -1 when it is not known.</summary>
    public static int getDeviceBattery() => BatteryPercent(Facts.BatteryLevel);

    // Through decimal, which keeps the float's own seven digits: 0.53f times 100 in float is 52.99999.
    internal static int BatteryPercent(float level) => !(level >= 0) ? -1 : (int)((decimal)level * 100m);

    /// <summary>The install-wide tracking id: made once, kept in the universal settings and saved at once.</summary>
    public static string GetTrackingDeviceID()
    {
        var state = State;
        if (!string.IsNullOrEmpty(state.TrackingDeviceID))
        {
            return state.TrackingDeviceID;
        }
        var id = PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.Tracking_Device_ID, "");
        if (id.Length == 0)
        {
            id = Utils.GetGUID();
            PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.Tracking_Device_ID, id);
            PlayerPrefsManager.Save();
        }
        state.TrackingDeviceID = id;
        return id;
    }

    public static string getAppsFlyerId() => State.AppsFlyerId;

    /// <summary>One GUID for the whole run, tying its attribution events together.</summary>
    public static string getAppsFlyerGuId()
    {
        var state = State;
        return state.AppsflyerGuID ??= Utils.GetGUID();
    }

    /// <summary>One GUID per consent run; <see cref="ResetCMPGuId"/> starts the next.</summary>
    public static string GetCMPGuId()
    {
        var state = State;
        if (string.IsNullOrEmpty(state.CMPGuID))
        {
            state.CMPGuID = Utils.GetGUID();
        }
        return state.CMPGuID;
    }

    public static void ResetCMPGuId() => State.CMPGuID = "";

    public static int GetNotificationPermissionCode()
    {
        var state = State;
        if (state.NotificationPermissionCode == 0)
        {
            state.NotificationPermissionCode = PlayerPrefsManager.GetUniversalInt(
                PlayerPrefsManager.NOTIFICATION_PERMISSION_CODE,
                0
            );
        }
        return state.NotificationPermissionCode;
    }

    /// <summary>Caches and stores a changed code; the store is not saved here.</summary>
    public static void SetNotificationPermissionCode(int code)
    {
        var state = State;
        if (code == state.NotificationPermissionCode)
        {
            return;
        }
        state.NotificationPermissionCode = code;
        PlayerPrefsManager.SetUniversalInt(PlayerPrefsManager.NOTIFICATION_PERMISSION_CODE, code);
    }

    public static string getCountryCode() => PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.COUNTRY, "");

    public static string getNativeCountryCode() =>
        PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.NATIVE_COUNTRY, "");

    public static string GetNativeLanguage() =>
        PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.NATIVE_LANGUAGE, is_KOREA_BUILD ? "ko" : "en");

    /// <summary>The language the player picked; by default Korean in Korea and the device's language elsewhere.</summary>
    public static string GetGameLanguage() =>
        PlayerPrefsManager.GetUniversalString(
            PlayerPrefsManager.LANGUAGE,
            getNativeCountryCode() == "ko" ? "ko" : GetNativeLanguage()
        );

    /// <summary>The local offset from UTC now, in whole hours cut toward zero.</summary>
    public static int getTimeZoneSpan() => TimeZoneSpan(TimeZoneInfo.Local.GetUtcOffset(WallClock.UtcNow));

    internal static int TimeZoneSpan(TimeSpan offset) => (int)offset.TotalHours;

    public static string GetTimeZoneId() => AndroidPluginHelper.GetTimeZoneId();

    public static bool IsInWifi() => Facts.Reachability == NetworkReach.ViaLocalArea;

    public static bool IsNetReachable() => Facts.Reachability != NetworkReach.NotReachable;

    public static void ResetReopenAppState(bool state) => ReopenApp = state;

    /// <summary>
    /// The hardware address of the first network interface that has one, or of "en0" when that comes
    /// first; empty when there is none.
    /// </summary>
    // Nothing calls it and scripts do not see it.
    internal static string GetMacAddress() =>
        FirstHardwareAddress(
            NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.Description, n.GetPhysicalAddress().ToString()))
        );

    internal static string FirstHardwareAddress(IEnumerable<(string Description, string Address)> interfaces)
    {
        foreach (var (description, address) in interfaces)
        {
            if (address.Length > 0 || description == "en0")
            {
                return address;
            }
        }
        return "";
    }

    /// <summary>Ends the application; every exit button ends here.</summary>
    public static void AppQuit() => Services.Require<IAppLifetime>().Quit();
}
