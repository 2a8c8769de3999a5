namespace DigitRun.Game.Platform.Ads;

/// <summary>What serves the ad manager's two slots.</summary>
public enum AdsMode
{
    /// <summary>The fake network in both slots (no SDK at all).</summary>
    Fake,
    /// <summary>The two real adapters over the SDKs installed in <see cref="PlatformServices"/>.</summary>
    Sdk,
    /// <summary>The real adapters with no SDK behind them: nothing ever loads.</summary>
    Off,
}
