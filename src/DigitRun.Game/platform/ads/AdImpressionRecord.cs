namespace DigitRun.Game.Platform.Ads;

/// <summary>One paid impression as the inspector lists it: network, format, revenue in US dollars.</summary>
public readonly record struct AdImpressionRecord(string Network, AdFormat Format, double RevenueUsd);
