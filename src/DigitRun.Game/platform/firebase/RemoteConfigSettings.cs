namespace DigitRun.Game.Platform.Firebase;

/// <summary>Fetch settings: how long a fetch may take, and how long a fetched answer is reused before asking again.</summary>
public readonly record struct RemoteConfigSettings(ulong FetchTimeoutInMilliseconds, ulong MinimumFetchInternalInMilliseconds);
