using System.CommandLine.Parsing;
using System.Globalization;

namespace DigitRun.Desktop.Cli;

/// <summary>
/// Parsers for option values that also check the range, so a bad value is one clear usage error naming the
/// option and the range it takes. New numeric options use <see cref="WholeNumber"/> or <see cref="Seconds"/>.
/// </summary>
internal static class OptionParsers
{
    /// <summary>Most frames a run may ask for: about six months at 60 frames a second, far below the integer limit.</summary>
    public const int MaxFrames = 1_000_000_000;

    /// <summary>Longest run in seconds (a bit over a day); with the smallest frame delta it stays within <see cref="MaxFrames"/>.</summary>
    public const double MaxSeconds = 100_000;

    /// <summary>The frame delta range: below it a frame does no work, above it physics takes steps too long to be stable.</summary>
    public const double MinFrameDelta = 0.0001, MaxFrameDelta = 1;

    /// <summary>A whole number within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Func<ArgumentResult, int?> WholeNumber(string option, int min = int.MinValue, int max = int.MaxValue) => r =>
    {
        var text = Text(r);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        var range = max != int.MaxValue ? FormattableString.Invariant($" from {min} to {max}")
            : min != int.MinValue ? FormattableString.Invariant($" of at least {min}") : "";
        r.AddError($"{option} takes a whole number{range}, not '{text}'.");
        return null;
    };

    /// <summary>A number of seconds above 0 (and at least <paramref name="min"/>) up to <paramref name="max"/>.</summary>
    public static Func<ArgumentResult, double?> Seconds(string option, double min, double max) => r =>
    {
        var text = Text(r);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v >= min && v <= max) return v;
        var from = min > 0 ? FormattableString.Invariant($"from {min} ") : "";
        r.AddError(FormattableString.Invariant($"{option} takes a positive number of seconds {from}up to {max}, not '{text}'."));
        return null;
    };

    /// <summary>A folder path; an empty one would silently mean the default folder, so it is refused.</summary>
    public static Func<ArgumentResult, string?> Folder(string option) => r =>
    {
        var text = Text(r);
        if (!string.IsNullOrWhiteSpace(text)) return text;
        r.AddError($"{option} takes a folder, not an empty text (leave the option out for the default folder).");
        return null;
    };

    public static Func<ArgumentResult, int?> PositiveInt(string option) => WholeNumber(option, 1);

    public static Func<ArgumentResult, int?> AnyInt(string option) => WholeNumber(option);

    private static string Text(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    /// <summary>A scene by name: splash, loading or game.</summary>
    public static Func<ArgumentResult, int?> SceneName(string option) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        switch (text.ToLowerInvariant())
        {
            case "splash": return GameScenes.Splash;
            case "loading": return GameScenes.Loading;
            case "game": return GameScenes.Game;
        }
        r.AddError($"{option} takes splash, loading or game, not '{text}'.");
        return null;
    };
}
