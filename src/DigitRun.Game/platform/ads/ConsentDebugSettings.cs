namespace DigitRun.Game.Platform.Ads;

/// <summary>Debug settings of a consent information update: a debug geography and hashed test devices.</summary>
public sealed record ConsentDebugSettings(string DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
