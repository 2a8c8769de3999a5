namespace DigitRun.Services.Ads;

/// <summary>The operator's settings of the simulated ad SDKs (ads.json in the data folder).</summary>
public sealed record SimulatedAdsSettings
{
    public static readonly SimulatedAdsSettings Default = new();

    public AdsMode Mode { get; init; } = AdsMode.Sdk;
    /// <summary>Seed of the simulation's randomness; null takes the run's seed.</summary>
    public int? Seed { get; init; }
    public bool SecondNetworkAlone { get; init; }
    /// <summary>True: consent is required (a region with consent rules); false: not required.</summary>
    public bool ConsentRequired { get; init; } = true;
    public bool ConsentFormAvailable { get; init; } = true;
    /// <summary>Full-screen ads close themselves when watched; null means "when nobody can click" (headless, autoplay).</summary>
    public bool? AutoClose { get; init; }
    /// <summary>Relative spread of an impression's revenue around the format's eCPM (0.3 = ±30 %).</summary>
    public double RevenueSpread { get; init; } = 0.3;
    /// <summary>Currency of the second network's paid values.</summary>
    public string Currency { get; init; } = "USD";
    /// <summary>Names the mediation SDK reports as the serving network of an impression.</summary>
    public IReadOnlyList<string> MediatedNetworks { get; init; } = ["AppLovin", "SimNet Video", "SimNet Display"];
    /// <summary>A shown banner or medium rectangle pays again after this many seconds on screen.</summary>
    public double ViewRefreshSeconds { get; init; } = 30.0;

    public SimulatedFormatSettings Banner { get; init; } = new() { Fill = 0.95, EcpmUsd = 0.4 };
    public SimulatedFormatSettings Mrec { get; init; } = new() { Fill = 0.9, EcpmUsd = 1.2 };
    public SimulatedFormatSettings Interstitial { get; init; } = new() { EcpmUsd = 8.0, ShowSeconds = 5.0 };
    public SimulatedFormatSettings Rewarded { get; init; } = new() { EcpmUsd = 12.0, ShowSeconds = 6.0 };
    // An app-open no-fill is an error line of the adapter, so by default every app-open load fills.
    public SimulatedFormatSettings AppOpen { get; init; } = new() { Fill = 1.0, EcpmUsd = 6.0, ShowSeconds = 3.0 };

    public MaxAdUnits Max { get; init; } = new();
    public AdmobAdUnits Admob { get; init; } = new();

    public SimulatedFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MREC => Mrec,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
