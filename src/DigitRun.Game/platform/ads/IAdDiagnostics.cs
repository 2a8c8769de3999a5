namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// What an ad SDK tells an operator: its last errors, its recent paid impressions, the consent state, and switches
/// that make a format's loads fail. Read and switched on the frame loop by the ad inspector.
/// </summary>
public interface IAdDiagnostics
{
    /// <summary>The last load or display error of a format on a network ("" when none).</summary>
    string LastError(string network, AdFormat format);

    /// <summary>The latest paid impressions, newest last.</summary>
    IReadOnlyList<AdImpressionRecord> RecentImpressions { get; }

    string ConsentState { get; }

    bool IsFailureInjected(AdFormat format);
    void SetFailureInjected(AdFormat format, bool fail);

    /// <summary>The SDK was asked to open its debugger or inspector.</summary>
    event Action? InspectorRequested;
}
