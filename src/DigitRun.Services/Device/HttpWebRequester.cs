using System.Globalization;

namespace DigitRun.Services.Device;

/// <summary>
/// HTTP GET on a background task with a time-out; the outcome is posted to the frame loop. A GET of an address
/// that is already being fetched joins that request instead of starting another: callers that ask faster than
/// the network answers (a probe every few seconds with a resolver that hangs, or a headless run where seconds of
/// game time pass in milliseconds) would otherwise pile up sockets and name lookups without bound.
/// </summary>
public sealed class HttpWebRequester : IWebRequester, IDisposable
{
    private readonly HttpClient _client;
    private readonly Dictionary<Uri, List<Action<string?>>> _inFlight = new();

    public HttpWebRequester(HttpMessageHandler? handler = null)
    {
        _client = handler == null
            ? new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
            : new HttpClient(handler);
        // Each request carries its own time-out.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>Requests in flight (each may have several callers waiting on it).</summary>
    public int InFlight
    {
        get { lock (_inFlight) return _inFlight.Count; }
    }

    /// <summary>
    /// Fetches <paramref name="address"/> and posts the error text (null on success) to <paramref name="completed"/>.
    /// While the same address is in flight the caller waits for that request, under its time-out.
    /// </summary>
    public void Get(Uri address, TimeSpan timeout, Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(completed);
        lock (_inFlight)
        {
            if (_inFlight.TryGetValue(address, out var waiting))
            {
                waiting.Add(completed);
                return;
            }
            _inFlight.Add(address, [completed]);
        }
        _ = Task.Run(async () =>
        {
            var error = await Request(address, timeout).ConfigureAwait(false);
            List<Action<string?>> callers;
            lock (_inFlight)
            {
                callers = _inFlight[address];
                _inFlight.Remove(address);
            }
            MainThread.Post(() =>
            {
                foreach (var caller in callers) caller(error);
            });
        });
    }

    private async Task<string?> Request(Uri address, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
        catch (ObjectDisposedException)
        {
            return "the requester was closed";
        }
    }

    public void Dispose() => _client.Dispose();
}
