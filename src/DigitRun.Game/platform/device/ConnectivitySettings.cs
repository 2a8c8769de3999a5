namespace DigitRun.Game.Platform.Device;

/// <summary>
/// Settings of the connectivity checks: the page the web probe requests, its time-out, and a switch that makes
/// the device report no network (to try the no-internet panel).
/// </summary>
public sealed class ConnectivitySettings
{
    public const string DefaultProbeAddress = "http://example.com/";
    public static readonly TimeSpan DefaultProbeTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The page to probe; null switches the web probe off.</summary>
    public Uri? ProbeAddress { get; }
    public TimeSpan ProbeTimeout { get; }
    public bool ForceOffline { get; }

    public ConnectivitySettings(Uri? probeAddress, TimeSpan probeTimeout, bool forceOffline)
    {
        if (probeTimeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(probeTimeout), probeTimeout, "The probe time-out is positive.");
        ProbeAddress = probeAddress;
        ProbeTimeout = probeTimeout;
        ForceOffline = forceOffline;
    }

    public static ConnectivitySettings Default { get; } = new(new Uri(DefaultProbeAddress), DefaultProbeTimeout, false);

    /// <summary>Reads a probe address: an absolute http or https address, else a <see cref="FormatException"/> saying why.</summary>
    public static Uri ParseProbeAddress(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("The connectivity probe address is empty; give an absolute http or https address.");
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            throw new FormatException($"The connectivity probe address '{text}' is not an absolute http or https address.");
        }
        return uri;
    }
}
