namespace DigitRun.Services.Ads;

/// <summary>The kinds of load error the simulated SDKs produce, each mapped to the real services' codes.</summary>
public enum SimulatedFailure
{
    None,
    NoFill,
    Network,
    Timeout,
    Internal,
}
