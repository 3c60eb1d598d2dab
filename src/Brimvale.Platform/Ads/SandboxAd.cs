using System.Globalization;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Ads;

/// <summary>
/// A placeholder advertisement: a sandbox sheet that counts down; a rewarded one earns its reward
/// when the count-down ends, and closing it earlier earns nothing. It can be shown once.
/// </summary>
internal sealed class SandboxAd(App app, string unitId, string requestText, float seconds, bool rewarded)
    : IRewardedAd,
        IInterstitialAd
{
    public const string Close = "Close";

    /// <summary>
    /// Read and written atomically, so that of several competing calls to show the ad just one
    /// wins.
    /// </summary>
    private int state; // 0 loaded, 1 shown, 2 destroyed

    public string? AdapterClassName => SandboxAdNetwork.AdapterClass;

    public bool CanShowAd() => Volatile.Read(ref state) == 0;

    /// <summary>
    /// Blocks later shows, but does not close a sheet that is already open.
    /// </summary>
    public void Destroy() => Volatile.Write(ref state, 2);

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    public void Show(Action<RewardItem> reward) => Present(reward);

    public void Show() => Present(null);

    private void Present(Action<RewardItem>? reward)
    {
        // Only a loaded ad (0) moves to shown (1); after a show or a Destroy the caller gets the
        // failure event and no sheet.
        if (Interlocked.CompareExchange(ref state, 1, 0) != 0)
        {
            FullScreenContentFailed?.Invoke(new AdError(1, "The ad was already shown or destroyed."));
            return;
        }
        var left = seconds;
        var earned = false;
        SandboxSheet? sheet = null;
        // Visiting the advertiser leaves the sheet open, so the count-down goes on.
        sheet = SandboxSheet.Show(
            rewarded ? "Advertisement" : "Interstitial",
            Text(left, earned),
            [
                new SandboxChoice(Close, () => FullScreenContentClosed?.Invoke()),
                new SandboxChoice("Visit advertiser", () => Clicked?.Invoke(), Closes: false),
            ]
        );
        var ticker = sheet.Root.AddComponent<Ticker>();
        ticker.Tick = dt =>
        {
            // Once earned is set or the sheet is closed, ticks do nothing; this keeps the reward
            // to one call and denies it after an early close.
            if (earned || !sheet.IsOpen)
            {
                return;
            }
            left -= dt;
            if (left <= 0)
            {
                earned = true;
                if (reward is not null)
                {
                    reward(new RewardItem("sandbox", 1));
                }
            }
            sheet.Body = Text(left, earned);
        };
        FullScreenContentOpened?.Invoke();
        ImpressionRecorded?.Invoke();
        // A placeholder earns nothing, so no paid event is raised.
        _ = Paid;
        app.Log.Info($"Sandbox ads: showing a placeholder for {unitId} ({requestText}).");
    }

    private string Text(float left, bool earned)
    {
        var what = rewarded ? "the reward" : "the end";
        // Seconds are rounded up, so 4.2 left reads "5 s" and the last fraction of a second still
        // reads "1 s".
        return earned
            ? (rewarded ? "Reward earned. You may close the advertisement." : "The advertisement is over.")
            : $"A placeholder advertisement.\n{Math.Ceiling(Math.Max(0, left)).ToString(CultureInfo.InvariantCulture)} s to {what}; closing now forgoes it.";
    }
}
