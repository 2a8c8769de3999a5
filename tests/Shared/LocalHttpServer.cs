using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Net.Sockets;

namespace DigitRun.Tests.Shared;

/// <summary>
/// A web server on a free loopback port until disposed: /ok answers 200, /fail answers 500, /hang never answers,
/// and a path given an answer with <see cref="Answer"/> answers with that status, body and headers.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int Status, string Body, (string, string)[] Headers)> _answers = new(StringComparer.Ordinal);

    public Uri BaseAddress { get; }

    public LocalHttpServer()
    {
        BaseAddress = new Uri($"http://127.0.0.1:{FreePort()}/");
        _listener.Prefixes.Add(BaseAddress.ToString());
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri Page(string path) => new(BaseAddress, path);

    /// <summary>Makes <paramref name="path"/> answer with this status, body and headers from now on.</summary>
    public Uri Answer(string path, int status, string body, params (string Name, string Value)[] headers)
    {
        _answers[path] = (status, body, headers);
        return Page(path);
    }

    /// <summary>How many requests each path has had.</summary>
    public ConcurrentDictionary<string, int> Requests { get; } = new(StringComparer.Ordinal);

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (path == "/hang") continue;
            if (_answers.TryGetValue(path, out var answer))
            {
                ctx.Response.StatusCode = answer.Status;
                foreach (var (name, value) in answer.Headers) ctx.Response.AddHeader(name, value);
                var bytes = Encoding.UTF8.GetBytes(answer.Body);
                try { await ctx.Response.OutputStream.WriteAsync(bytes); }
                catch (Exception e) when (e is HttpListenerException or IOException) { }
                ctx.Response.Close();
                continue;
            }
            ctx.Response.StatusCode = path == "/ok" ? 200 : 500;
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }
}
