namespace Brimvale.Client;

/// <summary>The mediated networks by the names their consent settings are kept under.</summary>
public static class AdNetworks
{
    public const string FacebookAudience = "Facebook Audience Network";
    public const string TessaroAds = "Tessaro Ads";
    public const string Chartboost = "Chartboost";
    public const string DtExchange = "DT Exchange";
    public const string AppLovin = "AppLovin";
    public const string LiftoffMonetize = "Liftoff Monetize";
    public const string IronSource = "ironSource";
    public const string InMobi = "InMobi";
}
