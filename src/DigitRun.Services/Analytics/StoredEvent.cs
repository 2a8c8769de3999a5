namespace DigitRun.Services.Analytics;

/// <summary>One row of the analytics store as the report tools read it.</summary>
public sealed record StoredEvent(long Id, string TimeUtc, string SessionId, string InstallId, string Service, string Kind, string Name, string Parameters);
