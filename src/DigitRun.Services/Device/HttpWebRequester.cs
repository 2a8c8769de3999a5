using System.Globalization;

namespace DigitRun.Services.Device;

/// <summary>
/// HTTP GET on the thread pool with a time-out; the outcome is posted to the frame loop. A GET of an address
/// that is already being fetched joins that request instead of starting another: callers that ask faster than
/// the network answers (a probe every few seconds with a resolver that hangs, or a headless run where seconds of
/// game time pass in milliseconds) would otherwise pile up sockets and name lookups without bound. The frame
/// loop's side (asking, hearing the outcome) allocates nothing once a request object is pooled: the pooled
/// object is itself the thread-pool work item that starts the request.
/// </summary>
public sealed class HttpWebRequester : IWebRequester, IDisposable
{
    private readonly HttpClient _client;
    // A short list searched in order: hashing a Uri builds a text each time, and few requests are ever in flight.
    private readonly List<PendingGet> _inFlight = new();
    private readonly Stack<PendingGet> _pool = new();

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
        PendingGet get;
        lock (_inFlight)
        {
            foreach (var waiting in _inFlight)
            {
                if (!ReferenceEquals(waiting.Address, address) && !address.Equals(waiting.Address)) continue;
                waiting.Callers.Add(completed);
                return;
            }
            get = _pool.Count > 0 ? _pool.Pop() : new PendingGet(this);
            get.Address = address;
            get.Timeout = timeout;
            get.Callers.Add(completed);
            _inFlight.Add(get);
        }
        ThreadPool.UnsafeQueueUserWorkItem(get, preferLocal: false);
    }

    private async Task Run(PendingGet get)
    {
        var error = await Request(get.Address!, get.Timeout).ConfigureAwait(false);
        lock (_inFlight)
        {
            _inFlight.Remove(get);
            get.Error = error;
        }
        MainThread.Post(get.Deliver);
    }

    /// <summary>On the frame loop: every caller hears the outcome, then the request object goes back to the pool.</summary>
    private void Delivered(PendingGet get)
    {
        lock (_inFlight)
        {
            get.Callers.Clear();
            get.Address = null;
            get.Error = null;
            _pool.Push(get);
        }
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

    /// <summary>One address being fetched, with the callers waiting on it; reused for later requests.</summary>
    private sealed class PendingGet : IThreadPoolWorkItem
    {
        private readonly HttpWebRequester _owner;
        public readonly List<Action<string?>> Callers = new();
        public readonly Action Deliver;
        public Uri? Address;
        public TimeSpan Timeout;
        public string? Error;

        public PendingGet(HttpWebRequester owner)
        {
            _owner = owner;
            Deliver = () =>
            {
                // No caller joins once the request left the in-flight table, so the list is complete.
                var error = Error;
                try
                {
                    foreach (var caller in Callers) caller(error);
                }
                finally
                {
                    _owner.Delivered(this);
                }
            };
        }

        // On a pool thread: starts the request, whose awaits continue on the pool, so requests overlap.
        public void Execute() => _ = _owner.Run(this);
    }
}
