namespace DigitRun.Services.Ads;

/// <summary>How the simulated SDKs serve one format: fill rate, load latency, an injected failure, revenue, time on screen.</summary>
public sealed record SimulatedFormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double Fill { get; init; } = 0.9;
    public double LatencyMinSeconds { get; init; } = 0.3;
    public double LatencyMaxSeconds { get; init; } = 1.5;
    /// <summary>Every load fails with this error kind while set.</summary>
    public SimulatedFailure Inject { get; init; } = SimulatedFailure.None;
    /// <summary>Revenue per thousand impressions, in US dollars.</summary>
    public double EcpmUsd { get; init; } = 1.0;
    /// <summary>Seconds a full-screen ad counts down before it may close as watched.</summary>
    public double ShowSeconds { get; init; } = 5.0;
}
