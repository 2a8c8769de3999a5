namespace DigitRun.Game.Platform.Firebase;

/// <summary>The state of the last remote-configuration fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
