using System.Globalization;

namespace DigitRun.Game.Platform.Firebase;

/// <summary>One remote-configuration value: its text and where it came from.</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The text as a decimal 64-bit integer; false when it is not one.</summary>
    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
