namespace DigitRun.Game.Platform.Analytics;

/// <summary>Outcome of the iOS tracking-authorisation request.</summary>
public enum GATrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
