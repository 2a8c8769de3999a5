using System.Globalization;

namespace DigitRun.Services.Device;

/// <summary>HTTP GET on a background task with a time-out; the outcome is posted to the frame loop.</summary>
public sealed class HttpWebRequester : IWebRequester, IDisposable
{
    private readonly HttpClient _client;

    public HttpWebRequester(HttpMessageHandler? handler = null)
    {
        _client = handler == null
            ? new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
            : new HttpClient(handler);
        // Each request carries its own time-out.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed)
    {
        _ = Task.Run(async () =>
        {
            var error = await Request(address, timeout).ConfigureAwait(false);
            MainThread.Post(() => completed(error));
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
