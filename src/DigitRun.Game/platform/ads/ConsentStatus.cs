namespace DigitRun.Game.Platform.Ads;

/// <summary>The user-consent state known to the second ad SDK's consent platform.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
