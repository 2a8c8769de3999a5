namespace DigitRun.Game.Platform.Ads;

/// <summary>What the mediation SDK tells about an ad in its notifications (revenue in US dollars).</summary>
public readonly record struct MediationAdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string Placement = "");
