using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>Placeholder of the ad manager: no interstitial may be seen yet, so callers take their road without one.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance => null;

    public static bool IsInterCanBeSeenAfterLastInter() => false;

    /// <summary>Shows nothing; the continuation runs at once, as it does when no interstitial can start.</summary>
    public static bool CallInterstitial(AdsPlacement placement, Action actionToCall, bool isQuickAd)
    {
        _ = placement;
        _ = isQuickAd;
        actionToCall?.Invoke();
        return false;
    }
}
