/*
 * Holds the consent setters that scripts call for each advertising network. The mediated networks'
 * choices are written as key and text pairs through Consent, which belongs to the current ad
 * network service. AdMob's two choices stay in this object instead and are read when CreateSlot
 * builds a rewarded request. Keys and wording differ from network to network, so the meaning of
 * true has to be checked setter by setter.
 */
using System.Globalization;

namespace Brimvale.Client;

public sealed partial class GoogleAdsListener
{
    public void SetFacebookGDPRConsent(bool enable) => LogHelper.EnableFacebookLog = enable;

    /// <summary>
    /// False overwrites the entry with the empty text; it does not clear it.
    /// </summary>
    public void SetFacebookCCPAConsent(bool enable) =>
        Consent.Set(AdNetworks.FacebookAudience, "data_processing_options", enable ? "LDU;1;1000" : "");

    /// <summary>
    /// Set this before InitRewardedAds: a slot already requested keeps the extras it was loaded
    /// with until it is replaced.
    /// </summary>
    public void SetAdMobGDPRConsent(bool enable) => mAdMobGDPRConsent = enable;

    public void SetAdMobCCPAConsent(bool enable) => mAdMobCCPAConsent = enable;

    public void SetTessaroAdGDPRConsent(bool enable) =>
        Consent.Set(AdNetworks.TessaroAds, "gdpr.consent", Text(enable));

    public void SetTessaroAdCCPAConsent(bool enable) =>
        Consent.Set(AdNetworks.TessaroAds, "privacy.consent", Text(enable));

    public void SetChartboostGDPRConsent(bool enable) =>
        Consent.Set(AdNetworks.Chartboost, "gdpr", enable ? "behavioral" : "non_behavioral");

    /// <summary>
    /// True permits the sale here, storing "opt_in_sale", whereas true in SetApplovinCCPAConsent
    /// and SetIronSourceCCPAConsent stores "true" under "do_not_sell".
    /// </summary>
    public void SetChartboostCCPAConsent(bool enable) =>
        Consent.Set(AdNetworks.Chartboost, "us_privacy", enable ? "opt_in_sale" : "opt_out_sale");

    public void SetChartboostCustomConsent(string customConsentName, string customConsentValue) =>
        Consent.Set(AdNetworks.Chartboost, customConsentName, customConsentValue);

    public void SetFyberGDPRConsent(bool enable) => Consent.Set(AdNetworks.DtExchange, "gdpr_consent", Text(enable));

    public void SetFyberGDPRConsentString(string consentString) =>
        Consent.Set(AdNetworks.DtExchange, "gdpr_consent_string", consentString ?? "");

    /// <summary>
    /// Removes both GDPR entries, the flag and the consent string; the CCPA string has its own
    /// clear.
    /// </summary>
    public void ClearFyberGDPRConsentData()
    {
        Consent.Clear(AdNetworks.DtExchange, "gdpr_consent");
        Consent.Clear(AdNetworks.DtExchange, "gdpr_consent_string");
    }

    public void SetFyberCCPAConsent(string s) => Consent.Set(AdNetworks.DtExchange, "ccpa_string", s ?? "");

    public void ClearFyberCCPAConsent() => Consent.Clear(AdNetworks.DtExchange, "ccpa_string");

    public void SetApplovinGDPRConsent(bool enable) =>
        Consent.Set(AdNetworks.AppLovin, "has_user_consent", Text(enable));

    public void SetApplovinIsAgeRestrictedUser(bool isAgeRestrictedUser) =>
        Consent.Set(AdNetworks.AppLovin, "age_restricted_user", Text(isAgeRestrictedUser));

    public void SetApplovinCCPAConsent(bool enable) => Consent.Set(AdNetworks.AppLovin, "do_not_sell", Text(enable));

    public void SetVungleGDPRConsent(bool enable) =>
        Consent.Set(AdNetworks.LiftoffMonetize, "gdpr_status", Text(enable));

    /// <summary>
    /// Writes three entries: (true, "2") gives gdpr_status "true", gdpr_message_version "2" and
    /// consent_status "opted_in;2". A null version leaves the last one as "opted_in;".
    /// </summary>
    public void SetVungleGDPRConsent(bool enable, string version)
    {
        SetVungleGDPRConsent(enable);
        Consent.Set(AdNetworks.LiftoffMonetize, "gdpr_message_version", version ?? "");
        Consent.Set(AdNetworks.LiftoffMonetize, "consent_status", (enable ? "opted_in" : "opted_out") + ";" + version);
    }

    public void SetVungleCCPAConsent(bool enable)
    {
        // The network takes no CCPA setting from the game.
    }

    public void SetIronSourceGDPRConsent(bool enable) => Consent.Set(AdNetworks.IronSource, "consent", Text(enable));

    public void SetIronSourceCCPAConsent(bool enable) =>
        Consent.Set(AdNetworks.IronSource, "do_not_sell", Text(enable));

    public void SetIronSourceMetaData(string key, string metaDataValue) =>
        Consent.Set(AdNetworks.IronSource, key, metaDataValue ?? "");

    public void SetInMobiGDPRConsent(bool enable) => SetInMobiGDPRConsent(enable, "1");

    /// <summary>
    /// The doubled braces are literal ones, so (true, "1") stores
    /// {"gdpr_consent_available":"true","gdpr":"1"}.
    /// </summary>
    public void SetInMobiGDPRConsent(bool enable, string version) =>
        Consent.Set(
            AdNetworks.InMobi,
            "gdpr_consent",
            string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"gdpr_consent_available\":\"{Text(enable)}\",\"gdpr\":\"{version}\"}}"
            )
        );

    public void SetInMobiCCPAConsent(bool enable)
    {
        // The network takes no CCPA setting from the game.
    }

    /// <summary>
    /// Lower-case words by hand, because bool.ToString() would give "True" and "False".
    /// </summary>
    private static string Text(bool value) => value ? "true" : "false";
}
