namespace DigitRun.Game.Platform.Ads;

/// <summary>A paid value reported by the second ad SDK: an amount in micros and a currency code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
