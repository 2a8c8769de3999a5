namespace DigitRun.Game.Platform.Firebase;

/// <summary>What one fetch brought back: the template's values for this install, or why there are none.</summary>
public sealed record FetchResult(IReadOnlyDictionary<string, string>? Values, FetchFailureReason FailureReason, DateTime ThrottledUntil, string? Error)
{
    public static FetchResult Fetched(IReadOnlyDictionary<string, string> values) => new(values, FetchFailureReason.Invalid, default, null);

    public static FetchResult Failed(string error) => new(null, FetchFailureReason.Error, default, error);

    public static FetchResult Throttled(DateTime untilUtc, string error) => new(null, FetchFailureReason.Throttled, untilUtc, error);

    public bool Succeeded => Values != null;
}
