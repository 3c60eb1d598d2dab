namespace Brimvale.Platform.Ads;

/// <summary>A rewarded ad; the reward callback runs when the player earned it, before the ad closes.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<RewardItem> rewarded);
}
