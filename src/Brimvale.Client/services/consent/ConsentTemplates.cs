/*
 * Turns a consent answer for one template id into a call on the matching ad network or on the
 * offer wall. UsercentricsManager.ApplyConsent passes each list entry to Apply in order and
 * ignores the result, so an unknown id is skipped silently. The id constants serve both the
 * Services list and the switch in Apply, which keeps the two on the same ids.
 */
using Brimvale.Platform.Consent;

namespace Brimvale.Client;

/// <summary>
/// The consent templates of the application's consent configuration, matched on the exact template
/// id, and the network each one sets. A template not listed changes nothing.
/// </summary>
internal static class ConsentTemplates
{
    public const string AdMob = "S1_9Vsuj-Q";
    public const string Facebook = "ax0Nljnj2szF_r";
    public const string TessaroAds = "hpb62D82I";
    public const string Chartboost = "IEbRp3saT";
    public const string DtExchange = "H17alcVo_iZ7";
    public const string AppLovin = "fHczTMzX8";
    public const string LiftoffMonetize = "jk3jF2tpw";
    public const string IronSource = "9dchbL797";
    public const string InMobi = "ykdq8J5a9MExGT";
    public const string OfferWall = "B1DLe54jui-X";
    public const string Attribution = "Gx9iMF__f";

    /// <summary>The configuration's services, as the desktop's consent layers list them.</summary>
    public static readonly IReadOnlyList<ConsentService> Services =
    [
        new(AdMob, "AdMob", "1.0"),
        new(Facebook, "Facebook", "1.0"),
        new(TessaroAds, "Tessaro Ads", "1.0"),
        new(Chartboost, "Chartboost", "1.0"),
        new(DtExchange, "DT Exchange", "1.0"),
        new(AppLovin, "AppLovin", "1.0"),
        new(LiftoffMonetize, "Liftoff Monetize", "1.0"),
        new(IronSource, "ironSource", "1.0"),
        new(InMobi, "InMobi", "1.0"),
        new(OfferWall, "Offer wall", "1.0"),
        new(Attribution, "Attribution", "1.0"),
    ];

    /// <summary>Applies one service's consent to its network; false for a template the table does not hold.</summary>
    public static bool Apply(ServiceConsent consent)
    {
        var ads = GoogleAdsListener.Instance;
        var status = consent.Status;
        switch (consent.TemplateId)
        {
            case AdMob:
                ads.SetAdMobGDPRConsent(status);
                break;
            case Facebook:
                ads.SetFacebookGDPRConsent(status);
                break;
            case TessaroAds:
                ads.SetTessaroAdGDPRConsent(status);
                break;
            case Chartboost:
                ads.SetChartboostGDPRConsent(status);
                break;
            case DtExchange:
                ads.SetFyberGDPRConsent(status);
                break;
            case AppLovin:
                ads.SetApplovinGDPRConsent(status);
                break;
            case LiftoffMonetize:
                // This setter and the InMobi one below also take the version carried by the
                // consent entry; the other networks get the bare status.
                ads.SetVungleGDPRConsent(status, consent.Version);
                break;
            case IronSource:
                ads.SetIronSourceGDPRConsent(status);
                break;
            case InMobi:
                ads.SetInMobiGDPRConsent(status, consent.Version);
                break;
            case OfferWall:
                // Just the consent flag varies here. The other three arguments match those in
                // UsercentricsManager.AcceptGDPRStatus, so a change to one place has to be made in
                // the other.
                TapjoyManager.Instance.SetPrivacyPolicy(true, status, false, "1YYY");
                break;
            case Attribution:
                // The id is known but no setter is called for it. Without this case it would reach
                // the default and be reported as a template the table does not hold.
                return true;
            default:
                return false;
        }
        return true;
    }
}
