using Brimvale.Client;
using Brimvale.Platform.Ads;

namespace Brimvale.Tests.Vendors;

public sealed class AdsTests
{
    private const string Closed = "AdsController.HandleRewardBasedVideoClosed";
    private const string Rewarded = "AdsController.HandleRewardBasedVideoRewarded";

    private static ServiceWorld World()
    {
        var world = new ServiceWorld();
        world.App.Set<IAdNetwork>(new SandboxAdNetwork(world.App, rewardSeconds: 2));
        world.Run(() => GoogleAdsListener.Instance.InitRewardedAds("unit-1"));
        return world;
    }

    private static void Watch(ServiceWorld world, double seconds)
    {
        world.Until(() => GoogleAdsListener.Instance.IsVideoLoaded(), "a loaded ad");
        world.Run(() => GoogleAdsListener.Instance.ShowVideo());
        var sheet = world.Sheet("Advertisement");
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            world.Frame(0.1);
        }
        var closed = world.CallsTo(Closed).Count;
        world.Run(() => sheet.Choose("Close"));
        // The vendor answers from a pool thread, which a loaded machine may hold back for a while.
        world.Until(() => world.CallsTo(Closed).Count > closed, "the advertisement's close");
        world.Settle(3);
    }

    [Fact]
    public void An_advertisement_closed_early_gives_no_reward_and_one_watched_to_its_end_does()
    {
        using var world = World();
        Watch(world, 1);
        Assert.Equal([false, "unit-1", SandboxAdNetwork.AdapterClass], Assert.Single(world.CallsTo(Closed)));
        Assert.Empty(world.CallsTo(Rewarded));

        world.Run(() => GoogleAdsListener.Instance.RequestRewardedVideo());
        Watch(world, 2.5);
        Assert.Equal([true, "unit-1", SandboxAdNetwork.AdapterClass], world.CallsTo(Closed)[1]);
        Assert.Single(world.CallsTo(Rewarded));
        Assert.False(world.Run(() => GoogleAdsListener.Instance.IsVideoRewarded));
    }

    [Fact]
    public void Rewarded_requests_carry_the_admob_consent_and_reloads_replace_only_failed_slots_last_first()
    {
        using var world = new ServiceWorld();
        var network = new RecordingNetwork();
        world.App.Set<IAdNetwork>(network);
        var returned = world.Run(() =>
        {
            var ads = GoogleAdsListener.Instance;
            ads.InitRewardedAds("");
            ads.SetAdMobGDPRConsent(false);
            ads.SetAdMobCCPAConsent(false);
            ads.InitRewardedAds("fail-a");
            ads.SetAdMobGDPRConsent(true);
            ads.InitRewardedAds("ok");
            ads.InitRewardedAds("fail-b");
            ads.RequestInterstitial("inter");
            return ads.RequestRewardedVideo();
        });
        Assert.Equal("fail-a", returned);
        Assert.Equal(
            ["fail-a npa=1 rdp=1", "ok rdp=1", "fail-b rdp=1", "inter", "fail-b rdp=1", "fail-a rdp=1"],
            network.Requests
        );
        world.Settle(2);
        Assert.Equal(
            ["fail-a", "ok", "fail-b", "fail-b", "fail-a"],
            world.CallsTo("AdsController.HandleRequestAd").Select(a => (string)a[0]!)
        );
    }

    /// <summary>Answers every load at once: units named "fail" fail, the others load an ad that can be shown.</summary>
    private sealed class RecordingNetwork : IAdNetwork
    {
        public List<string> Requests { get; } = [];

        public IMediationConsent Consent { get; } = new SandboxMediationConsent(new Log(new NullSink()));

        public void SetPauseAppWhileAdShows(bool pause) { }

        public void SetTestDevices(IReadOnlyList<string> deviceIds) { }

        public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed) =>
            completed(new Dictionary<string, AdapterStatus>());

        public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded)
        {
            Requests.Add(string.Join(" ", request.Extras.Select(e => e.Key + "=" + e.Value).Prepend(adUnitId)));
            if (adUnitId.StartsWith("fail", StringComparison.Ordinal))
            {
                loaded(null, new AdError(3, "no fill"));
            }
            else
            {
                loaded(new ReadyAd(), null);
            }
        }

        public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded)
        {
            Requests.Add(string.Join(" ", request.Extras.Select(e => e.Key + "=" + e.Value).Prepend(adUnitId)));
            loaded(null, new AdError(3, "no fill"));
        }

        public void OpenAdInspector(Action<AdError?> closed) => closed(null);
    }

    private sealed class ReadyAd : IRewardedAd
    {
        public string? AdapterClassName => "ready";

        public bool CanShowAd() => true;

        public void Destroy() { }

        public void Show(Action<RewardItem> rewarded) { }

#pragma warning disable CS0067 // The test never shows the ad, so its events never fire.
        public event Action<AdValue>? Paid;
        public event Action? ImpressionRecorded;
        public event Action? Clicked;
        public event Action? FullScreenContentOpened;
        public event Action? FullScreenContentClosed;
        public event Action<AdError>? FullScreenContentFailed;
#pragma warning restore CS0067
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string text) { }
    }
}
