namespace DigitRun.Game.Platform.Ads;

/// <summary>How the ad manager is built: what serves its slots, the adapters' settings, and whether the second network serves alone.</summary>
public sealed record AdsSetup
{
    public static readonly AdsSetup Default = new();

    public AdsMode Mode { get; init; } = AdsMode.Fake;
    /// <summary>Never start the mediation network, whatever the free memory (the second network then asks for consent).</summary>
    public bool SecondNetworkAlone { get; init; }
    public MaxAdUnits Max { get; init; } = new();
    public AdmobAdUnits Admob { get; init; } = new();
}
