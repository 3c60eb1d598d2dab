using System.Globalization;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// The client's base URL state and its two fixed API calls: the list of API bases and the list of log
/// bases, each with the shared index of the entry in use and a retry count, taken from the content's
/// "ClientConfig" table or the built-in lists; the sign-in request "user/login", the push-token report
/// "user/fcm_token", and the one-second tick of the telemetry uploader. The state belongs to the current
/// app; the request engine moves the shared indices.
/// </summary>
public static class HttpManager
{
    /// <summary>The settings key (plain) of the address used by server type 5.</summary>
    public const string CustomAddressKey = "CUSTOM_ADDRESS";

    private const int DefaultRetryTime = 2;

    /// <summary>The API bases in use; none until <see cref="loadHttpUrl"/> ran.</summary>
    public static List<string>? httpUrls
    {
        get => State.HttpUrls;
        set => State.HttpUrls = value;
    }

    public static int httpUrlIndex
    {
        get => State.HttpUrlIndex;
        set => State.HttpUrlIndex = value;
    }

    public static List<string>? logUrls
    {
        get => State.LogUrls;
        set => State.LogUrls = value;
    }

    public static int logUrlIndex
    {
        get => State.LogUrlIndex;
        set => State.LogUrlIndex = value;
    }

    /// <summary>Retry count of API list requests and of the room hub's authentication; at least 1.</summary>
    public static int httpRetryTime
    {
        get => State.HttpRetryTime;
        set => State.HttpRetryTime = value;
    }

    /// <summary>Retry count of telemetry posts; at least 1.</summary>
    public static int httpLogRetryTime
    {
        get => State.HttpLogRetryTime;
        set => State.HttpLogRetryTime = value;
    }

    /// <summary>Seconds gathered towards the next one-second tick.</summary>
    public static float timer
    {
        get => State.Timer;
        set => State.Timer = value;
    }

    /// <summary>Replaces both lists and both retry counts from the table or the built-in values; the indices stay.</summary>
    public static void loadHttpUrl()
    {
        var config = ClientConfig.Load();
        var state = State;
        state.HttpUrls = ApiListOf(config);
        state.LogUrls = LogListOf(config);
        state.HttpRetryTime = RetryOf(config?.HttpRetryTime);
        state.HttpLogRetryTime = RetryOf(config?.HttpLogRetryTime);
    }

    public static List<string> GetApiServerList() => ApiListOf(ClientConfig.Load());

    public static List<string> GetLogServerList() => LogListOf(ClientConfig.Load());

    public static int GetHttpRetryTime() => RetryOf(ClientConfig.Load()?.HttpRetryTime);

    public static int GetHttpLogRetryTime() => RetryOf(ClientConfig.Load()?.HttpLogRetryTime);

    public static void SetDefaultLogServerList() => State.LogUrls = [.. NetEndpoints.Current.LogList];

    /// <summary>The API base of the current server type; type 5 takes the stored custom address.</summary>
    public static string GetApiServer() =>
        GameManager.serverType == 5
            ? PlayerPrefsManager.GetString(CustomAddressKey, "")
            : NetEndpoints.Current.Api.For(GameManager.serverType);

    public static string GetLogServer() => NetEndpoints.Current.Log.For(GameManager.serverType);

    public static string GetBattleServer() => NetEndpoints.Current.Battle.For(GameManager.serverType);

    /// <summary>A query POST of <paramref name="args"/> to the API base in use; a failure that may pass moves that base on.</summary>
    public static void SendMessage(string method, string args, Action<string>? callBack) =>
        HttpRequestHelper.C_Require(CurrentApiBase(), method, args, callBack);

    /// <summary>A form POST of <paramref name="args"/> to the API base in use, without fail-over.</summary>
    public static void SendPostMessage(string method, string args, Action<string>? callBack) =>
        HttpRequestHelper.CS_Require(CurrentApiBase(), method, args, callBack);

    /// <summary>Sends the sign-in request; <paramref name="callBack"/> gets the reply body or the engine's error record.</summary>
    public static void Login(Action<string>? callBack) =>
        SendMessage(LoginManager.LoginMethod, BuildLoginQuery(), callBack);

    /// <summary>Reports a new push-messaging token along the API list; an empty token sends nothing.</summary>
    public static void ReportFcmToken(string? token, Action<string>? callBack)
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }
        var args =
            "&fcm_token="
            + token
            + "&device_code="
            + SystemManager.getDeviceCode()
            + "&device_code_saved="
            + SystemManager.getDeviceCodeSaved()
            + "&idfa="
            + "&package_name="
            + SystemManager.getPackageName();
        HttpRequestHelper.CS_Require(GetApiServerList(), "user/fcm_token", args, callBack);
    }

    /// <summary>
    /// The per-frame call: gathers scaled frame time and ticks the telemetry uploader once a whole
    /// second has gathered. The rest above the second is dropped, so at most one tick comes per frame.
    /// </summary>
    public static void Update()
    {
        var state = State;
        state.Timer += App.Current.Clock.DeltaTime;
        if (state.Timer >= 1)
        {
            state.Timer = 0;
            HttpRequestHelper.UpdateBySecond();
        }
    }

    /// <summary>The 27 fields of the sign-in query, read now, each value percent-encoded as UTF-8.</summary>
    internal static string BuildLoginQuery()
    {
        var credentials = App.Current.Find<ISignInCredentials>() ?? new SocialCredentials();
        var hardware = DeviceHardware.Current;
        var screen = Platform.Services.Require<Platform.Device.IDeviceFacts>().Screen;
        var fields = new (string Name, string? Value)[]
        {
            ("device_code", SystemManager.getDeviceCode()),
            ("device_code_saved", SystemManager.getDeviceCodeSaved()),
            ("idfa", ""),
            ("package_name", SystemManager.getPackageName()),
            ("physics_version", "1"),
            ("from", "default"),
            ("fb_token", credentials?.FacebookToken),
            ("fcm_token", LoginManager.GetFireBaseToken()),
            ("country_code", SystemManager.getCountryCode()),
            ("lang_code", SystemManager.is_KOREA_BUILD ? "ko" : SystemManager.GetGameLanguage()),
            ("time_diff", Invariant(SystemManager.getTimeZoneSpan())),
            ("game_serv", "1"),
            ("email", LoginManager.LoginEmailName),
            ("verify_code", LoginManager.LoginEmailVerifyCode),
            ("appsflyer_id", SystemManager.getAppsFlyerId()),
            ("apple_auth", credentials?.AppleAuth),
            ("advertising_id", AndroidPluginHelper.GetGoogleAdId()),
            ("device_manufacturer", AndroidPluginHelper.GetDeviceManufacturer()),
            ("device_model", SystemManager.getDeviceModel()),
            ("device_cpu_type", hardware.ProcessorType),
            ("device_gpu_name", hardware.GraphicsDeviceName),
            ("device_memory_size_mb", Invariant(hardware.MemoryMegabytes)),
            ("screen_width_px", Invariant(screen.Width)),
            ("screen_height_px", Invariant(screen.Height)),
            ("screen_dpi", hardware.ScreenDpi.ToString(CultureInfo.InvariantCulture)),
            ("os_version", SystemManager.getOperatingSystem()),
            ("timezone", AndroidPluginHelper.GetTimeZoneId()),
        };
        var query = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (query.Length > 0)
            {
                query.Append('&');
            }
            query.Append(name).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        }
        return query.ToString();
    }

    /// <summary>The API base that single requests use: the shared index's entry, or the first when a shorter list replaced a longer one.</summary>
    private static string CurrentApiBase()
    {
        var urls =
            State.HttpUrls
            ?? throw new InvalidOperationException(
                "HttpManager has no API base list yet; loadHttpUrl must run before the first request."
            );
        if (urls.Count == 0)
        {
            throw new InvalidOperationException("HttpManager's API base list is empty.");
        }
        var index = State.HttpUrlIndex;
        return index >= 0 && index < urls.Count ? urls[index] : urls[0];
    }

    private static List<string> ApiListOf(ClientConfig? config) =>
        config?.HttpUrl is { Count: > 0 } list ? [.. list] : [.. NetEndpoints.Current.ApiList];

    private static List<string> LogListOf(ClientConfig? config) =>
        config?.LogUrl is { Count: > 0 } list ? [.. list] : [.. NetEndpoints.Current.LogList];

    private static int RetryOf(int? value) => value is >= 1 ? value.Value : DefaultRetryTime;

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static HttpManagerState State => App.Current.Get<HttpManagerState>();
}
