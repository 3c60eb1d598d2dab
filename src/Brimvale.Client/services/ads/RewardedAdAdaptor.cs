/*
 * Runs one ad unit through loading, showing and destroying. The owner attaches its handlers first
 * and then calls Load; Loaded stores the answer and either raises OnAdLoaded and forwards the ad's
 * events, or raises OnAdFailedToLoad. Show depends on the SDK still accepting the ad, so it may do
 * nothing after a successful load.
 */
using Brimvale.Platform.Ads;

namespace Brimvale.Client;

/// <summary>
/// One rewarded slot: an ad unit, the ad its last load returned, and the ad's events re-raised with
/// the unit id. Loads answer on the SDK's thread, so the ad and the loading flag are kept under a lock.
/// </summary>
public sealed class RewardedAdAdaptor
{
    private readonly Lock gate = new();
    private IRewardedAd? ad;
    private bool loading;

    internal RewardedAdAdaptor(string adUnitId) => this.adUnitId = adUnitId;

    public string adUnitId { get; }

    public IRewardedAd? rewardedAd
    {
        get
        {
            lock (gate)
                return ad;
        }
    }

    public bool IsLoading
    {
        get
        {
            lock (gate)
                return loading;
        }
    }

    /// <summary>Holds an ad that the SDK says can be shown.</summary>
    public bool IsReady => rewardedAd?.CanShowAd() == true;

    public event Action<string, AdError>? OnAdFailedToLoad;
    public event Action<string, IRewardedAd>? OnAdLoaded;
    public event Action<string, IRewardedAd, AdValue>? OnAdPaid;
    public event Action<string, IRewardedAd>? OnAdClicked;
    public event Action<string, IRewardedAd>? OnAdImpressionRecorded;
    public event Action<string, IRewardedAd>? OnAdFullScreenContentOpened;
    public event Action<string, IRewardedAd>? OnAdFullScreenContentClosed;
    public event Action<string, IRewardedAd, AdError>? OnAdFullScreenContentFailed;
    public event Action<string, IRewardedAd, RewardItem>? OnUserEarnedReward;

    internal void Load(IAdNetwork network, AdRequest request)
    {
        // Raised before the request goes out, so that an immediate answer clears it and it cannot
        // stay set afterwards.
        lock (gate)
            loading = true;
        network.LoadRewarded(adUnitId, request, Loaded);
    }

    internal void Show()
    {
        // The local keeps the check, the showing and the reward event on the same ad, even if a
        // load replaces the field meanwhile.
        if (rewardedAd is { } shown && shown.CanShowAd())
        {
            shown.Show(reward => OnUserEarnedReward?.Invoke(adUnitId, shown, reward));
        }
    }

    /// <summary>
    /// The field still holds the destroyed ad; GoogleAdsListener replaces or drops the whole slot
    /// afterwards.
    /// </summary>
    internal void DestroyAd() => rewardedAd?.Destroy();

    private void Loaded(IRewardedAd? loaded, AdError? error)
    {
        // Ad and flag change together, so no reader sees loading finished with the old ad. The
        // events are raised after the lock is released, so handlers do not hold up other threads'
        // reads.
        lock (gate)
        {
            ad = loaded;
            loading = false;
        }
        if (loaded is not null && error is null)
        {
            OnAdLoaded?.Invoke(adUnitId, loaded);
            loaded.Paid += value => OnAdPaid?.Invoke(adUnitId, loaded, value);
            loaded.ImpressionRecorded += () => OnAdImpressionRecorded?.Invoke(adUnitId, loaded);
            loaded.Clicked += () => OnAdClicked?.Invoke(adUnitId, loaded);
            loaded.FullScreenContentOpened += () => OnAdFullScreenContentOpened?.Invoke(adUnitId, loaded);
            loaded.FullScreenContentClosed += () => OnAdFullScreenContentClosed?.Invoke(adUnitId, loaded);
            loaded.FullScreenContentFailed += e => OnAdFullScreenContentFailed?.Invoke(adUnitId, loaded, e);
            return;
        }
        // Reached also when an ad arrives together with an error. With neither ad nor error,
        // handlers still get an AdError, with code -1.
        OnAdFailedToLoad?.Invoke(adUnitId, error ?? new AdError(-1, "The network returned no ad."));
    }
}
