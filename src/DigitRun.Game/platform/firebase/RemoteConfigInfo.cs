namespace DigitRun.Game.Platform.Firebase;

/// <summary>The remote-configuration service's record of its last fetch (times in UTC).</summary>
public readonly record struct RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
