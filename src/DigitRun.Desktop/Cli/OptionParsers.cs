using System.CommandLine.Parsing;
using System.Globalization;

namespace DigitRun.Desktop.Cli;

/// <summary>Parsers for numeric options that also check the range, so a bad value is one clear usage error.</summary>
internal static class OptionParsers
{
    public static Func<ArgumentResult, int?> PositiveInt(string option) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        r.AddError($"{option} takes a whole number of at least 1, not '{text}'.");
        return null;
    };

    public static Func<ArgumentResult, int?> AnyInt(string option) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        r.AddError($"{option} takes a whole number, not '{text}'.");
        return null;
    };

    public static Func<ArgumentResult, double?> PositiveSeconds(string option) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)) return v;
        r.AddError($"{option} takes a positive number of seconds, not '{text}'.");
        return null;
    };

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
