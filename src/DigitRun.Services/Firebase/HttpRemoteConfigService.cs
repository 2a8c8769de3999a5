using System.Globalization;
using System.Net;

namespace DigitRun.Services.Firebase;

/// <summary>
/// The remote-configuration stand-in: fetches the operators' template over HTTP (GET, within the game's fetch
/// time-out, off the frame loop), picks this install's group and values from it, and keeps the last good answer in
/// the data folder. No address, no answer in time, an error status or a template that cannot be used fails the
/// fetch with one warning naming the cause; HTTP 429 is a throttled fetch until its Retry-After.
/// </summary>
public sealed class HttpRemoteConfigService : InMemoryRemoteConfig, IDisposable
{
    public static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromSeconds(60);

    private readonly Uri? _address;
    private readonly string _installId;
    private readonly RemoteConfigCache? _cache;
    private readonly HttpClient _client;
    private volatile bool _disposed;

    public HttpRemoteConfigService(Uri? address, string installId, RemoteConfigCache? cache, HttpMessageHandler? handler = null)
        : this(address, installId, cache, cache?.Read(), handler)
    {
    }

    private HttpRemoteConfigService(Uri? address, string installId, RemoteConfigCache? cache, (Dictionary<string, string> Values, DateTime FetchTimeUtc)? cached, HttpMessageHandler? handler)
        : base(cached?.Values, cached?.FetchTimeUtc ?? default)
    {
        _address = address;
        _installId = installId;
        _cache = cache;
        _client = handler == null ? new HttpClient() : new HttpClient(handler);
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public Uri? Address => _address;

    public string InstallId => _installId;

    protected override void BeginFetch(TimeSpan timeout, Action<FetchResult> done)
    {
        if (_address == null)
        {
            // Not a fault: the configured offline road, said once at debug level.
            var none = FetchResult.Failed("no remote-config address in " + ServiceSettings.FileName);
            MainThread.Post(() =>
            {
                Log.Debug("Remote config fetch skipped: " + none.Error + "; the stored or local values stay.");
                done(none);
            });
            return;
        }
        var address = _address;
        _ = Task.Run(async () =>
        {
            var result = await Request(address, timeout).ConfigureAwait(false);
            // A fetch that outlives its service (the run ended) reports nothing into whatever runs next.
            if (_disposed) return;
            MainThread.Post(() =>
            {
                if (!result.Succeeded) Log.Warning($"Remote config fetch from {address} failed: {result.Error}. The stored or built-in values stay.");
                done(result);
            });
        });
    }

    private async Task<FetchResult> Request(Uri address, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await _client.GetAsync(address, cts.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var wait = response.Headers.RetryAfter?.Delta ?? DefaultRetryAfter;
                return FetchResult.Throttled(Clock.Current.UtcNow + wait, "HTTP 429, throttled");
            }
            if (!response.IsSuccessStatusCode) return FetchResult.Failed(string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}"));
            var body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            var template = RemoteConfigTemplate.Parse(body);
            return FetchResult.Fetched(template.ValuesFor(_installId));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return FetchResult.Failed(string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return FetchResult.Failed(e.Message);
        }
        catch (RemoteConfigTemplateException e)
        {
            return FetchResult.Failed("the template cannot be used: " + e.Message.Replace('\n', ';'));
        }
        catch (ObjectDisposedException)
        {
            return FetchResult.Failed("the service was closed");
        }
    }

    /// <summary>The write of the last good answer to the cache (completed when there is none).</summary>
    public Task CacheWritten { get; private set; } = Task.CompletedTask;

    protected override void OnFetched(IReadOnlyDictionary<string, string> values, DateTime fetchTimeUtc)
    {
        if (_cache != null) CacheWritten = _cache.WriteAsync(values, fetchTimeUtc);
    }

    /// <summary>Lets a cache write in progress finish (a quitting game keeps its last answer), then closes the client.</summary>
    public void Dispose()
    {
        _disposed = true;
        CacheWritten.Wait(TimeSpan.FromSeconds(2));
        _client.Dispose();
    }
}
