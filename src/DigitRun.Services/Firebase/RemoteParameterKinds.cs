/*
 * Maps remote parameter names to the text format each must have, and tests a text against a
 * format. Of finds the kind for a name and Check then judges the text, returning null on success
 * and a short reason otherwise. The table is filled once and only read afterwards. A kind without
 * its own case, such as Text, accepts anything.
 */
using System.Globalization;

namespace DigitRun.Services.Firebase;

/// <summary>The parameters the game reads and the format each must have, so a template is refused before the game sees it.</summary>
public static class RemoteParameterKinds
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so a name that differs only in case counts as
    /// unknown.
    /// </summary>
    private static readonly Dictionary<string, RemoteParameterKind> s_kinds = new(StringComparer.Ordinal)
    {
        [GameConstants.ABTESTGROUP] = RemoteParameterKind.Text,
        [GameConstants.INTERSTITIALADDELAY] = RemoteParameterKind.WholeNumber,
        [GameConstants.ADSTARTLEVEL] = RemoteParameterKind.WholeNumber,
        [GameConstants.ENABLE_APPOPEN] = RemoteParameterKind.Flag,
        [GameConstants.ENABLE_ARENA] = RemoteParameterKind.Pair,
        [GameConstants.ENABLE_RATEUS] = RemoteParameterKind.Pair,
        [GameConstants.ENABLE_HARD_LEVELS] = RemoteParameterKind.Flag,
        [GameConstants.ENABLE_NO_INTERNET] = RemoteParameterKind.Flag,
        [GameConstants.ENABLE_PLATFORM] = RemoteParameterKind.Flag,
        [GameConstants.ENABLE_RV] = RemoteParameterKind.Flag,
        [GameConstants.ENABLE_SURPRISEBOX] = RemoteParameterKind.Flag,
    };

    /// <summary>
    /// An unknown name gives null rather than the enum's zero value, so callers can tell it from a
    /// Text parameter.
    /// </summary>
    public static RemoteParameterKind? Of(string name) => s_kinds.TryGetValue(name, out var k) ? k : null;

    /// <summary>Null when <paramref name="text"/> has the kind's format, else what was expected.</summary>
    public static string? Check(RemoteParameterKind kind, string text) => kind switch
    {
        RemoteParameterKind.WholeNumber => long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : "expected a whole number",
        RemoteParameterKind.Flag => Utility.TryToBool(text, out _) ? null : "expected true or false",
        RemoteParameterKind.Pair => LoadingViewController.TryParsePair(text, out _) ? null : "expected two whole numbers joined by '_' (start level, interval)",
        _ => null,
    };
}
