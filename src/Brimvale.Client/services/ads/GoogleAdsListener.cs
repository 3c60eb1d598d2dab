/*
 * Carries ad requests from the scripts to the SDK and ad events back to the scripts. Init starts
 * the SDK; InitRewardedAds then makes a slot per unit through CreateSlot, which hooks the slot's
 * events to the Handle methods and loads it. Those methods may run on the SDK's thread, so they
 * only queue a call, which Later and Call turn into a function of the script module on the main
 * thread. The reward flag links two events: earning sets it and closing takes it. The interstitial
 * follows a shorter path, with its handlers attached directly to the loaded ad.
 */
using System.Globalization;
using Brimvale.Platform.Ads;

namespace Brimvale.Client;

/// <summary>
/// The bridge to the advertising SDK: its start, the rewarded slots the scripts register, one
/// interstitial, and every ad event handed to the scripts' "AdsController" on the main thread. It
/// holds the mediated networks' consent setters. The scripts decide everything: nothing is loaded,
/// shown or rewarded here on its own.
/// </summary>
public sealed partial class GoogleAdsListener
{
    private const string Module = "AdsController.";

    private readonly ActionQueue queue;
    /// <summary>
    /// Guards the interstitial field alone, which a load callback writes and the scripts' calls
    /// read.
    /// </summary>
    private readonly Lock gate = new();
    /// <summary>
    /// 1 once a reward is earned, otherwise 0. Different threads touch it, so access goes through
    /// Volatile or Interlocked.
    /// </summary>
    private int rewarded;
    /// <summary>
    /// Volatile because the SDK's start callback sets it while other threads may be polling
    /// IsGoogleAdsInited.
    /// </summary>
    private volatile bool adsInited;
    private IInterstitialAd? interstitial;

    /// <summary>Made on the main thread, which it hands every script call to.</summary>
    public GoogleAdsListener() => queue = App.Current.MainQueue;

    public static GoogleAdsListener Instance => App.Current.Get<GoogleAdsListener>();

    /// <summary>Set when the player earned the reward of the ad on screen; cleared when that ad closes.</summary>
    public bool IsVideoRewarded
    {
        get => Volatile.Read(ref rewarded) == 1;
        set => Volatile.Write(ref rewarded, value ? 1 : 0);
    }

    /// <summary>
    /// Order matters: ShowVideo takes the first ready slot, while reloading and clearing walk from
    /// the end.
    /// </summary>
    public List<RewardedAdAdaptor> adRewardedAds { get; } = [];

    public IInterstitialAd? adInterstitial
    {
        get
        {
            lock (gate)
                return interstitial;
        }
    }

    public bool IsGoogleAdsInited => adsInited;

    /// <summary>AdMob's GDPR consent; false adds "npa" to later rewarded requests.</summary>
    public bool mAdMobGDPRConsent { get; private set; } = true;

    /// <summary>AdMob's CCPA consent; false adds "rdp" to later rewarded requests.</summary>
    public bool mAdMobCCPAConsent { get; private set; } = true;

    private static IAdNetwork Network => Vendors.Ads;

    private static IMediationConsent Consent => Vendors.Ads.Consent;

    public void Init(int enable)
    {
        var network = Network;
        var log = App.Current.Log;
        network.SetPauseAppWhileAdShows(true);
        // Both conditions are needed before this device is registered for test ads: the web-test
        // build flag and a stored preference of 1.
        if (SystemManager.is_WEB_TEST && PlayerPrefsManager.GetInt("ENABLE_AD_TEST_DEVICE", 0) == 1)
        {
            var device = SystemManager.getDeviceCode().ToUpperInvariant();
            log.Info("GoogleAdsListener.InitAdMobSDK -> adding test device: " + device);
            network.SetTestDevices([device]);
        }
        network.Initialize(statuses =>
        {
            // The lines are gathered here and logged by one queued action, so they stay together
            // and are written on the main thread.
            var lines = new List<string>
            {
                "GoogleAdsListener.InitAdMobSDK -> "
                    + string.Join(
                        ", ",
                        statuses.Select(s => s.Key + "=" + s.Value.State.ToString(CultureInfo.InvariantCulture))
                    ),
            };
            foreach (var (name, status) in statuses)
            {
                // State 0 counts as not ready and any other value as initialized; an adapter that
                // is not ready does not stop the start from being reported as done.
                if (status.State == 0)
                {
                    lines.Add("GoogleAdsListener.InitAdMobSDK -> Adapter: " + name + " not ready.");
                    lines.Add("GoogleAdsListener.InitAdMobSDK -> Adapter: " + name + " des: " + status.Description);
                }
                else
                {
                    lines.Add("GoogleAdsListener.InitAdMobSDK -> Adapter: " + name + " is initialized.");
                }
            }
            // Set at once on the callback's thread, so IsGoogleAdsInited can turn true before the
            // queued lines are logged.
            adsInited = true;
            lines.Add("GoogleAdsListener.InitAdMobSDK Done!!!");
            queue.Add(() => lines.ForEach(log.Info));
        });
    }

    public void InitAdInspector()
    {
        if (!SystemManager.is_WEB_TEST)
        {
            return;
        }
        var log = App.Current.Log;
        Network.OpenAdInspector(error =>
        {
            var text = error?.Message ?? "";
            queue.Add(() => log.Info("GoogleAdsListener.InitAdMobSDK MobileAds.OpenAdInspector error: " + text));
            // The scripts hear of the inspector only when it reports an error; otherwise the log
            // line, with an empty text, is the sole trace.
            if (error is not null)
            {
                Later("HandleAdInspector", text);
            }
        });
    }

    /// <summary>
    /// A null or empty unit id adds nothing. The same id given twice makes two slots that load
    /// separately.
    /// </summary>
    public void InitRewardedAds(string adUnitId)
    {
        if (CreateSlot(adUnitId) is { } slot)
        {
            adRewardedAds.Add(slot);
        }
    }

    public void ClearRewardedAds()
    {
        // Each ad is destroyed before the list drops its slot, since afterwards nothing here could
        // reach it.
        for (var i = adRewardedAds.Count - 1; i >= 0; i--)
        {
            adRewardedAds[i]?.DestroyAd();
        }
        adRewardedAds.Clear();
    }

    /// <summary>Reloads every slot that is neither loading nor ready, last first; the unit reloaded last, or none.</summary>
    public string? RequestRewardedVideo()
    {
        string? last = null;
        for (var i = adRewardedAds.Count - 1; i >= 0; i--)
        {
            var slot = adRewardedAds[i];
            if (slot is null || slot.IsLoading || slot.IsReady || string.IsNullOrEmpty(slot.adUnitId))
            {
                continue;
            }
            // The idle slot is replaced by a new one at the same index, which keeps the order and
            // picks up the current AdMob consent. With slots A, B and C where only B is ready, C
            // is reloaded first, then A, and A's unit is returned.
            slot.DestroyAd();
            adRewardedAds[i] = CreateSlot(slot.adUnitId)!;
            last = slot.adUnitId;
        }
        return last;
    }

    public void ShowVideo() => adRewardedAds.FirstOrDefault(s => s is { IsReady: true })?.Show();

    /// <summary>
    /// More than a query: when nothing is ready it starts a reload of the idle slots. Polling it is
    /// harmless to loads under way, because RequestRewardedVideo skips slots that are loading.
    /// </summary>
    public bool IsVideoLoaded()
    {
        if (adRewardedAds.Any(s => s is { IsReady: true }))
        {
            return true;
        }
        RequestRewardedVideo();
        return false;
    }

    public void RequestInterstitial(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return;
        }
        Network.LoadInterstitial(
            adUnitId,
            AdRequest.Plain,
            (ad, error) =>
            {
                // Either sign of failure ends here, and the interstitial from an earlier load
                // stays in place.
                if (ad is null || error is not null)
                {
                    Later("HandleInterstitialFailedToLoad");
                    return;
                }
                Later("HandleInterstitialLoaded");
                lock (gate)
                    interstitial = ad;
                // Interstitial events reach the scripts by name alone, with no unit, amount or
                // adapter.
                ad.Paid += _ => Later("OnAdPaid");
                ad.ImpressionRecorded += () => Later("OnAdImpressionRecorded");
                ad.Clicked += () => Later("HandleInterstitialLeftApplication");
                ad.FullScreenContentOpened += () => Later("HandleInterstitialOpened");
                ad.FullScreenContentClosed += () => Later("HandleInterstitialClosed");
                ad.FullScreenContentFailed += _ => Later("OnAdFullScreenContentFailed");
            }
        );
    }

    /// <summary>
    /// The field keeps its ad after a showing, so CanShowAd decides, not whether the field is set.
    /// </summary>
    public bool IsInterstitialLoaded() => adInterstitial?.CanShowAd() == true;

    public void ShowInterstitial() => adInterstitial?.Show();

    public void HandleRewardedAdLoaded(string unit, IRewardedAd ad) => Later(ad, "HandleRewardBasedVideoLoaded", unit);

    /// <summary>
    /// There is no ad to name an adapter from, so the scripts get the unit and the error code.
    /// </summary>
    public void HandleRewardedAdFailedToLoad(string unit, AdError error) =>
        Later("HandleRewardBasedVideoFailedToLoad", unit, error.Code);

    public void HandleRewardedAdOpening(string unit, IRewardedAd ad) => Later(ad, "HandleRewardBasedVideoOpened", unit);

    public void HandleRewardAdClicked(string unit, IRewardedAd ad) => Later(ad, "HandleRewardAdClicked", unit);

    public void HandleRewardAdImpressionRecorded(string unit, IRewardedAd ad) =>
        Later(ad, "HandleRewardAdImpressionRecorded", unit);

    /// <summary>
    /// Queued directly because the message comes after the adapter name, while Later would put the
    /// adapter last.
    /// </summary>
    public void HandleRewardedAdFailedToShow(string unit, IRewardedAd ad, AdError error) =>
        queue.Add(() => Call("HandleRewardedAdFailedToShow", unit, ad.AdapterClassName, error.Message));

    /// <summary>Reports the close with whether the reward was earned before it, and clears the flag for the next ad.</summary>
    public void HandleRewardedAdClosed(string unit, IRewardedAd ad)
    {
        // Taken and cleared in one step: a reward that lands on another thread meanwhile is not lost.
        var earned = Interlocked.Exchange(ref rewarded, 0) == 1;
        // The captured local is passed, not the flag, so a reward for a following ad cannot change
        // what this close reports.
        queue.Add(() => Call("HandleRewardBasedVideoClosed", earned, unit, ad.AdapterClassName));
    }

    /// <summary>
    /// The amount crosses as culture-independent text, so its form does not vary with the device's
    /// language.
    /// </summary>
    public void HandleAdPaidEvent(string unit, IRewardedAd ad, AdValue value) =>
        queue.Add(() =>
            Call(
                "HandleAdPaidEvent",
                value.Value.ToString(CultureInfo.InvariantCulture),
                value.CurrencyCode,
                value.Precision,
                unit,
                ad.AdapterClassName
            )
        );

    public void HandleUserEarnedReward(string unit, IRewardedAd ad, RewardItem reward)
    {
        // Set now and not in the queued call, so a close that follows at once already sees it:
        // earning then closing reports true and leaves 0, while closing without a reward reports
        // false.
        Volatile.Write(ref rewarded, 1);
        Later(ad, "HandleRewardBasedVideoRewarded", unit);
    }

    private RewardedAdAdaptor? CreateSlot(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }
        // Queued before the load starts, so the request is in the queue ahead of its result.
        Later("HandleRequestAd", adUnitId);
        var slot = new RewardedAdAdaptor(adUnitId);
        // Hooked before Load, because the answer may come on another thread before Load returns
        // and would otherwise find no handler.
        slot.OnAdLoaded += HandleRewardedAdLoaded;
        slot.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        slot.OnAdFullScreenContentOpened += HandleRewardedAdOpening;
        slot.OnAdClicked += HandleRewardAdClicked;
        slot.OnAdImpressionRecorded += HandleRewardAdImpressionRecorded;
        slot.OnAdFullScreenContentFailed += HandleRewardedAdFailedToShow;
        slot.OnUserEarnedReward += HandleUserEarnedReward;
        slot.OnAdFullScreenContentClosed += HandleRewardedAdClosed;
        slot.OnAdPaid += HandleAdPaidEvent;
        // Built from the consent flags as they stand now: both refused gives npa=1 and rdp=1, both
        // granted gives an empty list.
        var extras = new List<KeyValuePair<string, string>>();
        if (!mAdMobGDPRConsent)
        {
            extras.Add(new("npa", "1"));
        }
        if (!mAdMobCCPAConsent)
        {
            extras.Add(new("rdp", "1"));
        }
        slot.Load(Network, new AdRequest(extras));
        return slot;
    }

    /// <summary>A script call whose last argument is the adapter that served the ad, read when the call runs.</summary>
    private void Later(IRewardedAd ad, string function, params object?[] args) =>
        queue.Add(() => Call(function, [.. args, ad.AdapterClassName]));

    /// <summary>
    /// For calls without an ad; when the first argument is an IRewardedAd, the overload above is
    /// chosen and adds the adapter name.
    /// </summary>
    private void Later(string function, params object?[] args) => queue.Add(() => Call(function, args));

    /// <summary>
    /// Runs on the main thread from the queue. "HandleRequestAd" becomes
    /// "AdsController.HandleRequestAd"; with no live scripts at that moment the call is dropped.
    /// </summary>
    private static void Call(string function, params object?[] args) => ScriptCalls.Live?.Call(Module + function, args);
}
