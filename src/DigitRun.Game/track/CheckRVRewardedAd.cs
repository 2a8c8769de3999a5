namespace DigitRun.Game.Track;

/// <summary>An offer's advertisement marker: shown exactly while a rewarded advertisement is loaded, checked every frame.</summary>
public sealed class CheckRVRewardedAd : Component
{
    public Entity? marker;
    public bool isRewardedAdLoaded;

    protected override void Update()
    {
        isRewardedAdLoaded = AdsManager.Instance?.IsRewardedAdLoaded() ?? false;
        if (marker != null && marker.activeSelf != isRewardedAdLoaded) marker.SetActive(isRewardedAdLoaded);
    }
}
