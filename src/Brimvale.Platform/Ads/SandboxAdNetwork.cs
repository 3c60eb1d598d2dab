namespace Brimvale.Platform.Ads;

/// <summary>
/// The desktop's advertising SDK: it starts with one sandbox adapter and serves placeholder ads,
/// answering its start and every load from a pool thread. An ad unit id that begins with "fail"
/// gets a load error, so a failed load can be seen in the window.
/// </summary>
public sealed class SandboxAdNetwork(App app, float rewardSeconds = 5) : IAdNetwork
{
    public const string AdapterClass = "Brimvale.SandboxAdapter";

    public IMediationConsent Consent { get; } = new SandboxMediationConsent(app.Log);

    public void SetPauseAppWhileAdShows(bool pause)
    {
        // A desktop window goes on running under the sheet; there is nothing to pause.
    }

    public void SetTestDevices(IReadOnlyList<string> deviceIds) =>
        app.Log.Info("Sandbox ads: every device is a test device; " + deviceIds.Count + " listed.");

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed) =>
        Sandbox.WorkerThread.Answer(
            app,
            () =>
                completed(
                    new Dictionary<string, AdapterStatus>
                    {
                        [AdapterClass] = new(1, "Placeholder ads drawn in the window."),
                    }
                )
        );

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded) =>
        Sandbox.WorkerThread.Answer(
            app,
            () =>
            {
                if (adUnitId.StartsWith("fail", StringComparison.Ordinal))
                {
                    loaded(null, new AdError(3, "No fill: the sandbox fails units named fail*."));
                    return;
                }
                loaded(new SandboxAd(app, adUnitId, Describe(request), rewardSeconds, rewarded: true), null);
            }
        );

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded) =>
        Sandbox.WorkerThread.Answer(
            app,
            () =>
            {
                if (adUnitId.StartsWith("fail", StringComparison.Ordinal))
                {
                    loaded(null, new AdError(3, "No fill: the sandbox fails units named fail*."));
                    return;
                }
                loaded(new SandboxAd(app, adUnitId, Describe(request), 3, rewarded: false), null);
            }
        );

    public void OpenAdInspector(Action<AdError?> closed) => closed(new AdError(0, "The sandbox has no ad inspector."));

    private static string Describe(AdRequest request) =>
        request.Extras.Count == 0
            ? "plain request"
            : string.Join(", ", request.Extras.Select(e => e.Key + "=" + e.Value));
}
