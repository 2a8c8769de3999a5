namespace DigitRun.Game;

/// <summary>Outcome of the iOS tracking-authorisation request.</summary>
public enum GATrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
