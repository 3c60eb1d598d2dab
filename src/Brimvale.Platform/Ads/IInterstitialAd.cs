/*
 * Adds to a full-screen ad a show without a reward callback.
 */
namespace Brimvale.Platform.Ads;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
