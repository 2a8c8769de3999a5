/*
 * Turns the optional ads settings file into one SimulatedAdsSettings record. Load finds and reads
 * the file, Parse lays the values it finds over the defaults section by section, and the small
 * readers at the end check the kind and range of single values. A reader that dislikes a value
 * throws SettingsError with its JSON path; the error climbs through Parse to Load, which logs it
 * and drops the whole file, so valid values beside a bad one are lost too. No state is kept
 * between calls.
 */
using System.Text.Json;

namespace DigitRun.Services.Ads;

/// <summary>
/// Reads <see cref="FileName"/> from the data folder. A missing file gives the defaults; a malformed one gives one
/// line naming the file, the place and the problem, and then the defaults. Ad unit identifiers and keys read here
/// are never written to the log.
/// </summary>
public static class AdsSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Lets a hand-edited file keep comments and trailing commas; with the parser's strict defaults
    /// either one would raise JsonException and send Load back to the default settings.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Malformed JSON, a refused value and an unreadable file each end in a warning and the
    /// defaults. Exceptions of other types pass through to the caller.
    /// </summary>
    public static SimulatedAdsSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return SimulatedAdsSettings.Default;
        try
        {
            // The document is disposed on leaving the try block, so Parse must copy values out as
            // strings, numbers and records; a JsonElement kept in the settings would be unusable
            // afterwards.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), s_options);
            return Parse(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warning($"{path}: line {(e.LineNumber ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)}); the default ad settings are used.");
        }
        catch (SettingsError e)
        {
            Log.Warning($"{path}: {e.Place}: {e.Message}; the default ad settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also covers a file that vanishes between the Exists check and the read, since
            // FileNotFoundException is an IOException.
            Log.Warning($"{path}: cannot be read ({e.Message}); the default ad settings are used.");
        }
        return SimulatedAdsSettings.Default;
    }

    /// <summary>Parses a settings document; <see cref="SettingsError"/> names the place of a fault.</summary>
    internal static SimulatedAdsSettings Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new SettingsError("$", "expected an object");
        var d = SimulatedAdsSettings.Default;
        // Copies the defaults and replaces what the root names; a missing or null key keeps its
        // default. Root keys not looked up here are ignored without a warning, unlike names under
        // "formats".
        var s = d with
        {
            Mode = Optional(root, "mode", "$", e => ParseMode(e, "$.mode"), d.Mode),
            Seed = Optional<int?>(root, "seed", "$", e => Int(e, "$.seed"), d.Seed),
            SecondNetworkAlone = Optional(root, "secondNetworkAlone", "$", e => Bool(e, "$.secondNetworkAlone"), d.SecondNetworkAlone),
            AutoClose = Optional<bool?>(root, "autoClose", "$", e => Bool(e, "$.autoClose"), d.AutoClose),
            RevenueSpread = Optional(root, "revenueSpread", "$", e => Number(e, "$.revenueSpread", 0, 1), d.RevenueSpread),
            Currency = Optional(root, "currency", "$", e => Text(e, "$.currency", 3), d.Currency),
            ViewRefreshSeconds = Optional(root, "viewRefreshSeconds", "$", e => Number(e, "$.viewRefreshSeconds", 1, 3600), d.ViewRefreshSeconds),
            MediatedNetworks = Optional(root, "mediatedNetworks", "$", e => Names(e, "$.mediatedNetworks"), d.MediatedNetworks),
        };
        // A section must be an object once its key is present: null is refused here, while a null
        // single value means its default.
        if (root.TryGetProperty("consent", out var c))
        {
            if (c.ValueKind != JsonValueKind.Object) throw new SettingsError("$.consent", "expected an object");
            s = s with
            {
                ConsentRequired = Optional(c, "required", "$.consent", e => Bool(e, "$.consent.required"), d.ConsentRequired),
                ConsentFormAvailable = Optional(c, "formAvailable", "$.consent", e => Bool(e, "$.consent.formAvailable"), d.ConsentFormAvailable),
            };
        }
        if (root.TryGetProperty("formats", out var f))
        {
            if (f.ValueKind != JsonValueKind.Object) throw new SettingsError("$.formats", "expected an object");
            // Walks the names present instead of looking up known ones, so a misspelt format is
            // reported. Each format builds on the value in s, so if "banner" appears twice the
            // second adds to the first and wins where both set a key.
            foreach (var p in f.EnumerateObject())
            {
                var place = "$.formats." + p.Name;
                s = p.Name switch
                {
                    "banner" => s with { Banner = Format(p.Value, place, s.Banner) },
                    "mrec" => s with { Mrec = Format(p.Value, place, s.Mrec) },
                    "interstitial" => s with { Interstitial = Format(p.Value, place, s.Interstitial) },
                    "rewarded" => s with { Rewarded = Format(p.Value, place, s.Rewarded) },
                    "appOpen" => s with { AppOpen = Format(p.Value, place, s.AppOpen) },
                    _ => throw new SettingsError(place, "unknown format (banner, mrec, interstitial, rewarded, appOpen)"),
                };
            }
        }
        if (root.TryGetProperty("mediationUnits", out var m)) s = s with { Max = MaxUnits(m, "$.mediationUnits", s.Max) };
        if (root.TryGetProperty("secondNetworkUnits", out var a)) s = s with { Admob = AdmobUnits(a, "$.secondNetworkUnits", s.Admob) };
        return s;
    }

    /// <summary>
    /// Merges one format's keys over d. With {"fill": 0.5} only Fill changes and the remaining
    /// settings stay as they were in d.
    /// </summary>
    private static SimulatedFormatSettings Format(JsonElement e, string place, SimulatedFormatSettings d)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SettingsError(place, "expected an object");
        var f = d with
        {
            Fill = Optional(e, "fill", place, v => Number(v, place + ".fill", 0, 1), d.Fill),
            LatencyMinSeconds = Optional(e, "latencyMinSeconds", place, v => Number(v, place + ".latencyMinSeconds", 0, 120), d.LatencyMinSeconds),
            LatencyMaxSeconds = Optional(e, "latencyMaxSeconds", place, v => Number(v, place + ".latencyMaxSeconds", 0, 120), d.LatencyMaxSeconds),
            Inject = Optional(e, "inject", place, v => Failure(v, place + ".inject"), d.Inject),
            EcpmUsd = Optional(e, "ecpmUsd", place, v => Number(v, place + ".ecpmUsd", 0, 1000), d.EcpmUsd),
            ShowSeconds = Optional(e, "showSeconds", place, v => Number(v, place + ".showSeconds", 0.1, 120), d.ShowSeconds),
        };
        // Checked after merging, because either limit may come from the defaults: a file that
        // raises only the minimum above the default maximum is refused. Equal limits pass and give
        // a fixed latency; SimulatedAdRuntime.Latency draws between the two and relies on this
        // order.
        if (f.LatencyMaxSeconds < f.LatencyMinSeconds) throw new SettingsError(place + ".latencyMaxSeconds", "is below latencyMinSeconds");
        return f;
    }

    /// <summary>
    /// Values read here include a key and unit identifiers. Text's errors carry only the place,
    /// never the value found; keep it so, as Load logs those messages.
    /// </summary>
    private static MaxAdUnits MaxUnits(JsonElement e, string place, MaxAdUnits d)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SettingsError(place, "expected an object");
        return d with
        {
            SdkKey = Optional(e, "sdkKey", place, v => Text(v, place + ".sdkKey"), d.SdkKey),
            Banner = Optional(e, "banner", place, v => Text(v, place + ".banner"), d.Banner),
            Interstitial = Optional(e, "interstitial", place, v => Text(v, place + ".interstitial"), d.Interstitial),
            Rewarded = Optional(e, "rewarded", place, v => Text(v, place + ".rewarded"), d.Rewarded),
            InterstitialBeforeReady = Optional(e, "interstitialBeforeReady", place, v => Text(v, place + ".interstitialBeforeReady"), d.InterstitialBeforeReady),
        };
    }

    /// <summary>
    /// Only "mrec" passes a minimum length of 0, so it may be set to an empty text; the other keys
    /// refuse one and must be left out or null to keep the default.
    /// </summary>
    private static AdmobAdUnits AdmobUnits(JsonElement e, string place, AdmobAdUnits d)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SettingsError(place, "expected an object");
        return d with
        {
            Banner = Optional(e, "banner", place, v => Text(v, place + ".banner"), d.Banner),
            Interstitial = Optional(e, "interstitial", place, v => Text(v, place + ".interstitial"), d.Interstitial),
            Rewarded = Optional(e, "rewarded", place, v => Text(v, place + ".rewarded"), d.Rewarded),
            AppOpen = Optional(e, "appOpen", place, v => Text(v, place + ".appOpen"), d.AppOpen),
            Mrec = Optional(e, "mrec", place, v => Text(v, place + ".mrec", 0), d.Mrec),
            TestDeviceId = Optional(e, "testDeviceId", place, v => Text(v, place + ".testDeviceId"), d.TestDeviceId),
            HashedTestDeviceId = Optional(e, "hashedTestDeviceId", place, v => Text(v, place + ".hashedTestDeviceId"), d.HashedTestDeviceId),
        };
    }

    /// <summary>
    /// Calls the reader only for a value that is present and not null, so the readers need not
    /// handle null. The reader is given its full path by the calling lambda.
    /// </summary>
    private static T Optional<T>(JsonElement obj, string key, string place, Func<JsonElement, T> read, T fallback)
    {
        _ = place;
        return obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null ? read(v) : fallback;
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "simulated" selects AdsMode.Sdk, but "Simulated" is
    /// refused.
    /// </summary>
    private static AdsMode ParseMode(JsonElement e, string place) => e.ValueKind == JsonValueKind.String ? e.GetString() switch
    {
        "simulated" => AdsMode.Sdk,
        "fake" => AdsMode.Fake,
        "off" => AdsMode.Off,
        var other => throw new SettingsError(place, $"expected \"simulated\", \"fake\" or \"off\", found \"{other}\""),
    } : throw new SettingsError(place, "expected \"simulated\", \"fake\" or \"off\"");

    /// <summary>
    /// "none" is a real value and not the same as leaving the key out: it replaces an injected
    /// failure set in the defaults.
    /// </summary>
    private static SimulatedFailure Failure(JsonElement e, string place) => e.ValueKind == JsonValueKind.String ? e.GetString() switch
    {
        "none" => SimulatedFailure.None,
        "noFill" => SimulatedFailure.NoFill,
        "network" => SimulatedFailure.Network,
        "timeout" => SimulatedFailure.Timeout,
        "internal" => SimulatedFailure.Internal,
        var other => throw new SettingsError(place, $"expected none, noFill, network, timeout or internal, found \"{other}\""),
    } : throw new SettingsError(place, "expected none, noFill, network, timeout or internal");

    private static bool Bool(JsonElement e, string place) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new SettingsError(place, "expected true or false");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number, with an exception Load
    /// does not catch. It returns false for 1.5 or 3000000000, which are then refused.
    /// </summary>
    private static int Int(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw new SettingsError(place, "expected a whole number");

    /// <summary>
    /// Both limits are inclusive and nothing is clamped: a fill of 1 is accepted, a fill of 1.2
    /// throws and quotes the number as written in the file.
    /// </summary>
    private static double Number(JsonElement e, string place, double min, double max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v)) throw new SettingsError(place, "expected a number");
        if (v < min || v > max) throw new SettingsError(place, $"expected a number from {min} to {max}, found {e.GetRawText()}");
        return v;
    }

    /// <summary>
    /// Checks a minimum length only, and does not trim: a single space passes where the minimum is
    /// 1, and a currency longer than three characters passes too.
    /// </summary>
    private static string Text(JsonElement e, string place, int minLength = 1)
    {
        if (e.ValueKind != JsonValueKind.String) throw new SettingsError(place, "expected a text");
        var s = e.GetString()!;
        return s.Length >= minLength ? s : throw new SettingsError(place, "expected a text that is not empty");
    }

    /// <summary>
    /// An empty list is refused because SimulatedAdRuntime.PickMediatedNetwork indexes the list at
    /// random and would fail with no entries.
    /// </summary>
    private static List<string> Names(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw new SettingsError(place, "expected a list of names that is not empty");
        var names = new List<string>();
        int i = 0;
        // The index goes into the path, so a number as second entry is reported at
        // $.mediatedNetworks[1]. Duplicate names are kept, which makes that network more likely to
        // be picked.
        foreach (var n in e.EnumerateArray()) names.Add(Text(n, $"{place}[{i++}]"));
        return names;
    }

    /// <summary>
    /// Cuts the parser's message at the first full stop followed by a space, dropping the position
    /// text it appends, as Load prints the line itself. A message without such a stop is returned
    /// whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..dot];
    }

    /// <summary>A fault of the settings at a JSON place.</summary>
    internal sealed class SettingsError(string place, string message) : Exception(message)
    {
        public string Place { get; } = place;
    }
}
