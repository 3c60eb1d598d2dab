namespace Brimvale.Platform.Ads;

/// <summary>
/// The mobile advertising SDK with its mediation adapters. Its start and load answers may come on a
/// thread of its own.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether the application pauses while a full-screen ad shows (a phone option).</summary>
    void SetPauseAppWhileAdShows(bool pause);

    void SetTestDevices(IReadOnlyList<string> deviceIds);

    /// <summary>Starts the SDK; the answer maps each adapter's name to its status.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded);

    /// <summary>Opens the SDK's inspector; the answer is the error it closed with, or none.</summary>
    void OpenAdInspector(Action<AdError?> closed);

    /// <summary>The consent settings of the mediated networks.</summary>
    IMediationConsent Consent { get; }
}
