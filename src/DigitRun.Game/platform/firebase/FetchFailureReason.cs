namespace DigitRun.Game.Platform.Firebase;

/// <summary>Why the last fetch failed (meaningful only with <see cref="LastFetchStatus.Failure"/>).</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
