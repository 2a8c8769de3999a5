namespace DigitRun.Game.Platform.Ads;

/// <summary>A rewarded ad object of the second ad SDK: a full-screen ad that can earn the user a reward.</summary>
public interface IMobileAdsRewardedAd : IMobileAdsFullScreenAd
{
    event Action? UserEarnedReward;
}
