/*
 * Reads the optional JSON settings file in the data folder, once per public call, with no caching.
 * Each loader parses the file itself and turns parse, access and shape failures into a log line
 * plus a fallback, so callers get a usable result. Connectivity falls back value by value where it
 * can, while remote configuration falls back to null, meaning no address.
 */
using System.Text.Json;

namespace DigitRun.Services;

/// <summary>
/// The operator's settings of the desktop services, read from <see cref="FileName"/> in the data folder. A missing
/// file means the defaults; a bad file or value is reported and the safe default taken.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>
    /// Shared by both loaders, so comments and trailing commas in a hand-edited file are accepted
    /// alike.
    /// </summary>
    private static readonly JsonDocumentOptions s_jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The connectivity settings of a data folder.</summary>
    public static ConnectivitySettings LoadConnectivity(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        // File.Exists is false for a folder, so without this check a folder of that name would
        // pass silently as a missing file.
        if (Directory.Exists(path))
        {
            Log.Warning($"{path}: is a folder, not a settings file; the default service settings are used.");
            return ConnectivitySettings.Default;
        }
        if (!File.Exists(path)) return ConnectivitySettings.Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), s_jsonOptions);
            // TryGetProperty throws on anything but an object; throwing here first gives the catch
            // below a readable message, for example "not array".
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("the file must hold one JSON object, not " + doc.RootElement.ValueKind.ToString().ToLowerInvariant());
            if (!doc.RootElement.TryGetProperty("connectivity", out var c)) return ConnectivitySettings.Default;
            return ReadConnectivity(c, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); the default service settings are used.");
            return ConnectivitySettings.Default;
        }
    }

    /// <summary>
    /// The address of the remote-configuration template ("remoteConfig": { "address": ... }), or null for none, which
    /// makes every fetch fail as it does without network. A bad address is reported and taken as none.
    /// </summary>
    public static Uri? LoadRemoteConfigAddress(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), s_jsonOptions);
            // A root that is not an object counts as having no address here, without a log line,
            // whereas LoadConnectivity warns about it.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("remoteConfig", out var r)) return null;
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("address", out var a)) return null;
            // An explicit null turns the address off without an error, just like leaving the
            // property out.
            if (a.ValueKind == JsonValueKind.Null) return null;
            // A value that is not a string keeps its raw JSON text, so 42 is quoted in the error
            // below instead of GetString throwing.
            var text = a.ValueKind == JsonValueKind.String ? a.GetString()! : a.GetRawText();
            // The scheme must be tested too, because other absolute forms such as file: or ftp:
            // addresses also parse.
            if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
            Log.Error($"{path}: remoteConfig.address: '{text}' is not an absolute http or https address. Remote config is off (stored or built-in values).");
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); remote config is off this run.");
            return null;
        }
    }

    private static ConnectivitySettings ReadConnectivity(JsonElement c, string path)
    {
        // Caught in LoadConnectivity, so a wrong shape here drops the whole section to the
        // defaults.
        if (c.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("\"connectivity\" is not an object");
        // The default address stays only when the property is absent; a present but malformed one
        // ends as null instead.
        Uri? address = ConnectivitySettings.Default.ProbeAddress;
        if (c.TryGetProperty("probeAddress", out var a))
        {
            try
            {
                address = ConnectivitySettings.ParseProbeAddress(a.ValueKind == JsonValueKind.String ? a.GetString()! : a.GetRawText());
            }
            catch (FormatException e)
            {
                // A wrong address is refused outright rather than guessed at: the probe stays off this run.
                Log.Error($"{path}: connectivity.probeAddress: {e.Message} The web probe is off.");
                address = null;
            }
        }
        var timeout = ConnectivitySettings.DefaultProbeTimeout;
        if (c.TryGetProperty("probeTimeoutSeconds", out var t))
        {
            // Zero and negative values are refused, 0.5 gives half a second and 60 is the largest
            // accepted. A bad timeout leaves the address and the offline flag unaffected.
            if (t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out var seconds) && seconds > 0 && seconds <= 60) timeout = TimeSpan.FromSeconds(seconds);
            else Log.Warning($"{path}: connectivity.probeTimeoutSeconds must be a number of seconds above 0 and at most 60; {timeout.TotalSeconds} s is used.");
        }
        bool forceOffline = false;
        if (c.TryGetProperty("forceOffline", out var f))
        {
            // Strings such as "true" are refused as well; only the JSON literals count.
            if (f.ValueKind is JsonValueKind.True or JsonValueKind.False) forceOffline = f.GetBoolean();
            else Log.Warning($"{path}: connectivity.forceOffline must be true or false; false is used.");
        }
        return new ConnectivitySettings(address, timeout, forceOffline);
    }
}
