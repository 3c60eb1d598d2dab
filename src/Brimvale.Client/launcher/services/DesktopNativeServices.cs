using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The desktop's vendor services. The locale is real; the store and the consent SDK are the desktop's
/// sandboxes; attribution and the social network start on the platform's stand-ins, and attribution
/// events reach the analytics stand-in. The play services count as present: the desktop's stand-ins take their place, and push
/// messaging answers for itself that it is missing.
/// </summary>
public sealed class DesktopNativeServices : INativeServices
{
    public void SetNativeLanguageAndCountry()
    {
        var culture = CultureInfo.CurrentCulture;
        var language =
            string.IsNullOrEmpty(culture.TwoLetterISOLanguageName) || culture.Name.Length == 0
                ? "en"
                : culture.TwoLetterISOLanguageName;
        var country = CountryOf(culture);
        if (language == "zh" && country != "CN")
        {
            language = "tc";
        }
        PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_LANGUAGE, language);
        PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_COUNTRY, country);
    }

    public void InitStore() => NativeIAPManager.Instance.Init();

    public void InitAttribution() => AppsFlyerTrackerCallbacks.Init();

    public void InitFacebook() => FacebookManager.Init();

    public bool CheckPlayServiceAvailable() => true;

    public void InitConsent() => UsercentricsManager.Instance.Init();

    public void SetAttributionUserId(string userId) => AppsFlyerTrackerCallbacks.instance?.SetUserID(userId);

    public void ClearSocialCredentials()
    {
        FacebookManager.FacebookToken = "";
        MyAppleAuthManager.apple_auth = "";
    }

    public void AttributionEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        LogHelper.LogAppsFlyerEvent(eventName, new Dictionary<string, string>(values));

    internal static string CountryOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0 || culture.IsNeutralCulture)
        {
            return "US";
        }
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "US";
        }
    }

    private static void Note(string what) => App.Current.Log.Info(what + " does not exist on a desktop; skipped.");
}
