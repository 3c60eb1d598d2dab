using System.Text.Json;
using Brimvale.Platform.Analytics;

namespace Brimvale.Client;

/// <summary>
/// The one place through which the client and the scripts report analytics: events, user properties
/// and the user id of the app-analytics vendor, the social network's app events, the attribution
/// vendor's events, the conversion record of a purchase, and two kinds of telemetry rows for the game's
/// log server. Every outlet swallows its own failures, so reporting never disturbs the caller. The
/// vendors are reached through the platform's <see cref="IAnalyticsSink"/>.
/// </summary>
public static partial class LogHelper
{
    /// <summary>The longest value that a fix-log row carries.</summary>
    public const int MaxValueLength = 2048;

    public const string FixLogMethod = "/dadivevi/fixlog";
    public const string CmpLogMethod = "/dadivevi/user_cmp_log";

    public static bool EnableFirebaseLog
    {
        get => State.EnableFirebaseLog;
        set => State.EnableFirebaseLog = value;
    }

    public static bool EnableFacebookLog
    {
        get => State.EnableFacebookLog;
        set => State.EnableFacebookLog = value;
    }

    public static bool EnableAppsFlyerLog
    {
        get => State.EnableAppsFlyerLog;
        set => State.EnableAppsFlyerLog = value;
    }

    /// <summary>Set while a dependency check of the app-analytics SDK runs; every call to it is dropped meanwhile.</summary>
    public static bool IsCheckingFirebase
    {
        get => State.IsCheckingFirebase;
        set => State.IsCheckingFirebase = value;
    }

    public static void LogFirebaseEvent(string value) => Firebase(sink => sink.FirebaseEvent(value, []));

    public static void LogFirebaseEvent(string name, string parameterName, string parameterValue) =>
        Firebase(sink => sink.FirebaseEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]));

    public static void LogFirebaseEvent(string name, AnalyticsParameter[] parameters) =>
        Firebase(
            sink => sink.FirebaseEvent(name, parameters ?? []),
            "LogFirebaseEvent " + name + " with " + (parameters?.Length ?? 0) + " parameters"
        );

    public static void FirebaseSetUserProperty(string key, string value) =>
        Firebase(sink => sink.FirebaseUserProperty(key, value));

    public static void FirebaseSetUserId(string userId) => Firebase(sink => sink.FirebaseUserId(userId));

    public static void LogFacebookEvent(string eventName) => Facebook(sink => sink.FacebookEvent(eventName, null, []));

    public static void LogFacebookEvent(string key, float num) => Facebook(sink => sink.FacebookEvent(key, num, []));

    public static void LogFacebookUnlockEvent(string description) =>
        Facebook(sink =>
            sink.FacebookEvent(
                "fb_mobile_achievement_unlocked",
                1,
                [new AnalyticsParameter("fb_description", description)]
            )
        );

    /// <summary>An attribution event whose values come from <paramref name="keyValues"/>, a JSON object of texts.</summary>
    public static void LogAppsFlyerEvent(string eventName, string keyValues)
    {
        if (!State.EnableAppsFlyerLog)
        {
            return;
        }
        try
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            using (var document = JsonDocument.Parse(keyValues))
            {
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    values[member.Name] =
                        member.Value.GetString() ?? throw new FormatException($"The value of '{member.Name}' is null.");
                }
            }
            AppsFlyer(eventName, values);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AppsFlyerFailed(e);
        }
    }

    public static void LogAppsFlyerEvent(string eventName, Dictionary<string, string> eventKeyValue)
    {
        if (!State.EnableAppsFlyerLog)
        {
            return;
        }
        try
        {
            AppsFlyer(eventName, eventKeyValue);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AppsFlyerFailed(e);
        }
    }

    /// <summary>Queues a fix-log row: the event, the key and the user id with the value cut to 2048 characters.</summary>
    public static void LogFixLogOnBigQuery(string eventName, string key, string value)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(value);
            var cut = value.Length > MaxValueLength ? value[..MaxValueLength] : value;
            var userId = PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, "");
            var row = JsonText.Write(
                writer =>
                {
                    writer.WriteStartObject();
                    writer.WriteString("event", eventName);
                    writer.WriteString("eKey", key);
                    writer.WriteString("eValue", userId + ":" + cut);
                    writer.WriteString("device_id", SystemManager.getDeviceCode());
                    writer.WriteString("country", SystemManager.getCountryCode());
                    writer.WriteNumber("ctime", NowSeconds());
                    writer.WriteEndObject();
                },
                indented: true
            );
            HttpRequestHelper.C_LogRequire(FixLogMethod, "row=" + row, Ignore, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>Queues a consent-log row.</summary>
    public static void LogUserCMPLog(string trigger, bool is_auto, string remark, double ctime, float response_time)
    {
        try
        {
            var row = JsonText.Write(
                writer =>
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("time_utc", ctime);
                    writer.WriteString("country", SystemManager.getCountryCode());
                    writer.WriteString("device_id", SystemManager.getDeviceCode());
                    writer.WriteString("user_id", PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, ""));
                    writer.WriteString("trigger", trigger);
                    writer.WriteBoolean("is_auto", is_auto);
                    writer.WriteString("remark", remark);
                    writer.WriteString("guid", SystemManager.GetCMPGuId());
                    writer.WriteNumber("response_time", response_time);
                    writer.WriteString("build_code", SystemManager.getApplicationVesion());
                    writer.WriteString("version_code", SystemManager.getVersionCode());
                    writer.WriteEndObject();
                },
                indented: true
            );
            HttpRequestHelper.C_LogRequire(CmpLogMethod, "row=" + row, Ignore, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>A fix-log row "FBH5" that ties an attribution pixel event to the install's media source and short link.</summary>
    public static void LogPixelID2BigQuery(string eventName, string value)
    {
        try
        {
            var media = PlayerPrefsManager.GetString(PlayerPrefsManager.MEDIA_SOURCE, "");
            var link = PlayerPrefsManager.GetString(PlayerPrefsManager.AF_SHORTLINK, "");
            LogFixLogOnBigQuery("FBH5", eventName, "media_source:" + media + ":short_link:" + link + ":" + value);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>
    /// Reports a purchase to the social network's conversion endpoint when the install was attributed to
    /// one of its campaigns (a stored pixel id) and the scripts can give the access token.
    /// </summary>
    public static void ReportFBPixelEvent(float amountf, string currency)
    {
        try
        {
            var pixel = PlayerPrefsManager.GetString(PlayerPrefsManager.AF_PIXEL_ID, "");
            if (string.IsNullOrEmpty(pixel))
            {
                return;
            }
            var record = new FacebookDataFromAF
            {
                pixel_id = pixel,
                event_name = "Purchase",
                event_time = GetTimeStamp(),
                action_source = "website",
                event_source_url = Setting(PlayerPrefsManager.AF_EVENT_SOURCE_URL),
                country = Setting(PlayerPrefsManager.AF_COUNTRY),
                ct = Setting(PlayerPrefsManager.AF_CT),
                zp = Setting(PlayerPrefsManager.AF_ZP),
                client_ip_address = Setting(PlayerPrefsManager.AF_CLIENT_IP_ADDRESS),
                client_user_agent = Setting(PlayerPrefsManager.AF_CLIENT_USER_AGENT),
                fbc = Setting(PlayerPrefsManager.AF_FBC),
                fbp = Setting(PlayerPrefsManager.AF_FBP),
                value = amountf,
                currency = currency,
                opt_out = true,
            };
            if (ScriptCalls.Live is not { } scripts)
            {
                return;
            }
            var token = scripts.Call("FacebookController.ReportEventTK") as string ?? "";
            FacebookManager.ReportFBPixelEvent(record, token);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>Whole seconds since 1970 UTC, rounded to the nearest second.</summary>
    public static long GetTimeStamp() => Utils.GetTimeStamp(true);

    public static void LogStringEvent(string str) { }

    /// <summary>
    /// Makes an app-analytics call unless the switch is off or a check runs; <paramref name="debugLine"/>
    /// is written just before a call that is made. A refused call starts one dependency check, after
    /// which the call is made once more if the SDK became available.
    /// </summary>
    private static void Firebase(Action<IAnalyticsSink> call, string? debugLine = null)
    {
        var state = State;
        if (!state.EnableFirebaseLog || state.IsCheckingFirebase || Sink() is not { } sink)
        {
            return;
        }
        if (debugLine is not null)
        {
            DebugHelper.Log(debugLine);
        }
        try
        {
            call(sink);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        state.IsCheckingFirebase = true;
        var log = App.Current.Log;
        Task<string> check;
        try
        {
            check = sink.CheckAndFixFirebaseDependenciesAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            check = Task.FromException<string>(e);
        }
        _ = check.ContinueWith(
            done =>
            {
                try
                {
                    var status = done.IsCompletedSuccessfully ? done.Result : "Faulted";
                    if (status == "Available")
                    {
                        call(sink);
                    }
                    else
                    {
                        log.Error("Could not resolve all Firebase dependencies: " + status);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException) { }
                finally
                {
                    state.IsCheckingFirebase = false;
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            System.Threading.Tasks.TaskScheduler.Default
        );
    }

    private static void Facebook(Action<IAnalyticsSink> call)
    {
        if (!State.EnableFacebookLog || Sink() is not { } sink)
        {
            return;
        }
        try
        {
            call(sink);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    private static void AppsFlyer(string eventName, IReadOnlyDictionary<string, string> values) =>
        Sink()?.AppsFlyerEvent(eventName, values);

    private static void AppsFlyerFailed(Exception e) =>
        App.Current.Log.Error("LogAppsFlyerEvent failed : " + e.Message);

    private static IAnalyticsSink? Sink() => App.Current.Find<IAnalyticsSink>();

    private static string Setting(string key) => PlayerPrefsManager.GetString(key, "");

    private static double NowSeconds() => Utils.GetTimeStamp(false) / 1000.0;

    private static void Ignore(string reply) { }

    private static LogHelperState State => App.Current.Get<LogHelperState>();
}
