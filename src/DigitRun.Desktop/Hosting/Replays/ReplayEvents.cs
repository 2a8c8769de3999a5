using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>The outside events a desktop run records: a web answer and a remote-config fetch result.</summary>
internal static class ReplayEvents
{
    public const byte WebAnswer = 1;
    public const byte RemoteConfigFetch = 2;

    // Events are immutable: a web answer equal to the last one (the probe's "ok" every 5 s) reuses its event.
    private static ReplayEvent? s_lastWeb;

    public static ReplayEvent Web(string? error)
    {
        var last = s_lastWeb;
        if (last != null && string.Equals(last.Texts[0], error, StringComparison.Ordinal)) return last;
        return s_lastWeb = new(WebAnswer, 0, 0, [error]);
    }

    public static ReplayEvent Fetch(FetchResult r)
    {
        var texts = new List<string?> { r.Error };
        if (r.Values != null)
        {
            foreach (var (k, v) in r.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                texts.Add(k);
                texts.Add(v);
            }
        }
        return new ReplayEvent(RemoteConfigFetch, r.Values == null ? -1 - (long)r.FailureReason : 1, r.ThrottledUntil.Ticks, texts);
    }

    public static FetchResult ToFetchResult(ReplayEvent e)
    {
        var error = e.Texts.Count > 0 ? e.Texts[0] : null;
        if (e.A >= 0)
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 1; i + 1 < e.Texts.Count; i += 2) values[e.Texts[i] ?? ""] = e.Texts[i + 1] ?? "";
            return FetchResult.Fetched(values);
        }
        return new FetchResult(null, (FetchFailureReason)(-1 - e.A), new DateTime(e.B, DateTimeKind.Utc), error);
    }
}
