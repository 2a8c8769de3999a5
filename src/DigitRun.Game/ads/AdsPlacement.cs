namespace DigitRun.Game.Ads;

/// <summary>Where an interstitial may be requested; the value's name is the placement text.</summary>
public enum AdsPlacement
{
    level_complete = 0,
    level_restart = 1,
    level_fail = 2,
}
