/*
 * Runs the attribution SDK from one kept scene object and saves what an install's conversion data
 * says about its origin. Init makes the object, OnCreate marks it as made and keeps it across
 * scene loads, and OnStart claims the shared instance and starts the SDK with this component as
 * receiver. Conversion data then arrives through onConversionDataSuccess, which queues
 * StoreConversion to write the player settings. The flags and the instance live in
 * AttributionState, so they are shared by all components of this type.
 */
using System.Text.Json;
using Brimvale.Platform;
using Brimvale.Platform.Attribution;

namespace Brimvale.Client;

/// <summary>
/// The persistent attribution component: it starts the attribution SDK with the game's user id, sends
/// "AF_INIT_AFTER", and stores once, from the install's conversion data, the campaign and, for an
/// install from a social-network campaign, the pixel id with the click and device data that the
/// conversion events need. The other callbacks are only noted in the debug log.
/// </summary>
public sealed class AppsFlyerTrackerCallbacks : Component, IConversionDataReceiver
{
    public const string ObjectName = "AppsFlyerTrackerCallbacks";

    /// <summary>The conversion-data keys stored with a pixel id, in order, each under its "af_" settings key.</summary>
    private static readonly (string Key, string Setting)[] PixelKeys =
    [
        ("event_source_url", PlayerPrefsManager.AF_EVENT_SOURCE_URL),
        ("shortlink", PlayerPrefsManager.AF_SHORTLINK),
        ("country", PlayerPrefsManager.AF_COUNTRY),
        ("ct", PlayerPrefsManager.AF_CT),
        ("zp", PlayerPrefsManager.AF_ZP),
        ("client_ip_address", PlayerPrefsManager.AF_CLIENT_IP_ADDRESS),
        ("client_user_agent", PlayerPrefsManager.AF_CLIENT_USER_AGENT),
        ("fbc", PlayerPrefsManager.AF_FBC),
        ("fbp", PlayerPrefsManager.AF_FBP),
    ];

    /// <summary>
    /// Each of these is stored on its own, unlike the pixel keys, which are written only together
    /// with a pixel id.
    /// </summary>
    private static readonly (string Key, string Setting)[] CampaignKeys =
    [
        ("campaign", PlayerPrefsManager.CAMPAIGN),
        ("campaign_id", PlayerPrefsManager.CAMPAIGN_ID),
        ("media_source", PlayerPrefsManager.MEDIA_SOURCE),
    ];

    /// <summary>
    /// StartSdk overwrites this from the build settings, and appID from the package name, so values
    /// assigned before the start are lost.
    /// </summary>
    public string devKey { get; set; } = "";

    public string appID { get; set; } = "";

    public bool isDebug { get; set; }

    public bool getConversionData { get; set; } = true;

    public string AppsFlyerTrackerCallbacksIsStart { get; } = "AppsFlyerTrackerCallbacksIsStart";

    public List<string> attributionstrlist { get; } = [];

    public static AppsFlyerTrackerCallbacks? instance => State.Instance;

    /// <summary>
    /// Becomes true in OnCreate, before the SDK is started; the state's StartSdk flag marks the
    /// later point.
    /// </summary>
    public static bool StartFinished => State.StartFinished;

    private static AttributionState State => App.Current.Get<AttributionState>();

    public static void Init()
    {
        if (!State.StartFinished)
        {
            new SceneObject(ObjectName).AddComponent<AppsFlyerTrackerCallbacks>();
        }
    }

    public void SetUserID(string userId) => Services.Require<IAttributionSdk>().SetCustomerUserId(userId ?? "");

    public void onConversionDataSuccess(string conversion)
    {
        if (conversion is null)
        {
            return;
        }
        // Parsing and storing are left to the main queue, so the SDK's callback does not touch the
        // settings itself.
        App.Current.MainQueue.Add(() => StoreConversion(conversion));
    }

    public void onConversionDataFail(string error) => Note(nameof(onConversionDataFail));

    public void onAppOpenAttribution(string result) => Note(nameof(onAppOpenAttribution));

    public void onAppOpenAttributionFailure(string error) => Note(nameof(onAppOpenAttributionFailure));

    public void didFinishValidateReceipt(string result) => Note(nameof(didFinishValidateReceipt));

    public void didFinishValidateReceiptWithError(string error) => Note(nameof(didFinishValidateReceiptWithError));

    public void onInAppBillingSuccess() => Note(nameof(onInAppBillingSuccess));

    public void onInAppBillingFailure(string error) => Note(nameof(onInAppBillingFailure));

    public void printCallback(string text) => Note(nameof(printCallback));

    public void checkAttributionUploadState() => Note(nameof(checkAttributionUploadState));

    /// <summary>Stores the campaign values once each, and the pixel data once as a whole; a text that is not a JSON object stores nothing.</summary>
    internal static void StoreConversion(string conversion)
    {
        Dictionary<string, string> values;
        try
        {
            using var json = JsonDocument.Parse(conversion);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            // Grouping comes first because ToDictionary throws on a repeated key, and the catch
            // below takes only JsonException. The last value wins: {"campaign":"a","campaign":"b"}
            // gives "b". The values are made into strings here, while the document is still open.
            values = json
                .RootElement.EnumerateObject()
                .GroupBy(p => p.Name, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => TextOf(g.Last().Value), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return;
        }
        foreach (var (key, setting) in CampaignKeys)
        {
            // The first non-empty value stays. With "summer" stored, a later "winter" is ignored,
            // yet a campaign_id that is still empty can be filled by that same later data.
            if (
                PlayerPrefsManager.GetString(setting, "").Length == 0
                && values.TryGetValue(key, out var value)
                && value.Length > 0
            )
            {
                PlayerPrefsManager.SetString(setting, value);
            }
        }
        // A stored pixel id marks the whole set as done, so later conversion data cannot mix its
        // click and device values into the first set.
        if (
            !values.TryGetValue("pixel_id", out var pixel)
            || pixel.Length == 0
            || PlayerPrefsManager.GetString(PlayerPrefsManager.AF_PIXEL_ID, "").Length > 0
        )
        {
            return;
        }
        foreach (var (key, setting) in PixelKeys)
        {
            // An absent or empty value leaves the setting as it was, while the word null in any
            // letter case, or a JSON null turned into it by TextOf, sets it to the empty text.
            if (values.TryGetValue(key, out var value) && value.Length > 0)
            {
                PlayerPrefsManager.SetString(
                    setting,
                    value.Equals("null", StringComparison.OrdinalIgnoreCase) ? "" : value
                );
            }
        }
        // Written last because it is the guard tested above: if the work stops before this line,
        // the next conversion data can still store the set.
        PlayerPrefsManager.SetString(PlayerPrefsManager.AF_PIXEL_ID, pixel);
    }

    protected override void OnCreate()
    {
        var state = State;
        // A further component returns here without being renamed or kept across loads.
        if (state.StartFinished)
        {
            return;
        }
        state.StartFinished = true;
        sceneObject.name = ObjectName;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnStart()
    {
        var state = State;
        // Only the first component to get this far starts the SDK, so it is initialised once
        // however many components exist.
        if (state.Instance is not null)
        {
            return;
        }
        state.Instance = this;
        StartSdk(state);
    }

    /// <summary>
    /// Reads isDebug and getConversionData once, so they must be set before OnStart runs; with
    /// getConversionData false the SDK gets no receiver and StoreConversion is not reached through
    /// it.
    /// </summary>
    private void StartSdk(AttributionState state)
    {
        var sdk = Services.Require<IAttributionSdk>();
        devKey = BuildSettings.Current.Find("attribution.dev_key") ?? "";
        appID = SystemManager.getPackageName();
        sdk.SetDebugLog(isDebug);
        sdk.Initialize(devKey, appID, getConversionData ? this : null);
        var userId = PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, "");
        // A known user id is set before Start so that the SDK starts with it. Without one the call
        // is skipped, and SetUserID can supply it later.
        if (userId.Length > 0)
        {
            sdk.SetCustomerUserId(userId);
        }
        sdk.Start();
        state.StartSdk = true;
        LogHelper.LogAppsFlyerEvent(
            "AF_INIT_AFTER",
            new Dictionary<string, string>
            {
                ["user_id"] = userId,
                ["appsflyer_id"] = SystemManager.getAppsFlyerId(),
                ["guid"] = SystemManager.getAppsFlyerGuId(),
                ["advertising_id"] = AndroidPluginHelper.GetGoogleAdId(),
            }
        );
    }

    /// <summary>
    /// Values that are not strings keep their raw JSON text, so the number 120 becomes "120" and
    /// true becomes "true".
    /// </summary>
    private static string TextOf(JsonElement value) =>
        value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Null => "null",
            _ => value.GetRawText(),
        };

    /// <summary>
    /// Logs only the callback's name; the results and error texts the callers receive are left out
    /// of the log.
    /// </summary>
    private static void Note(string callback) =>
        App.Current.Log.Debug("Attribution callback " + callback + " received.");
}
