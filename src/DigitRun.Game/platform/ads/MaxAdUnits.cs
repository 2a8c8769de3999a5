namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// Settings of the mediation adapter: the SDK key (86 characters) and its ad units (16 hexadecimal digits each),
/// with the interstitial unit used before the SDK is ready. The defaults are placeholders in those forms.
/// </summary>
public sealed record MaxAdUnits
{
    public string SdkKey { get; init; } = "pTyGJMuHbEL31IeL2HPcHyGcFRl1SPnXNYvMIHa_2o76umfXfKm_r5kJP1VrT-1FJors_6ILi8IHn5kxsC7tVO";
    public string Banner { get; init; } = "f16947ccf25ec84d";
    public string Interstitial { get; init; } = "8dbc74254770f589";
    public string Rewarded { get; init; } = "04dba41ecccc3fc1";
    public string InterstitialBeforeReady { get; init; } = "626e53a13043b026";
}
