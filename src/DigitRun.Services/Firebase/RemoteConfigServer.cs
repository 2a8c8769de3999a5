using System.Net;
using System.Text;

namespace DigitRun.Services.Firebase;

/// <summary>
/// A small HTTP service that answers every GET with one template file. The template is checked before the server
/// listens (a bad one is refused); a changed file is checked again on the next request and served only when good.
/// It reads no other file, and listens on loopback unless another host is given.
/// </summary>
public sealed class RemoteConfigServer : IDisposable
{
    public const int DefaultPort = 8480;
    public const string Loopback = "127.0.0.1";

    private readonly HttpListener _listener = new();
    private readonly string _templatePath;
    private readonly TextWriter _out;
    private readonly object _lock = new();
    private DateTime _loadedWrite;
    private byte[] _body;
    private Task? _serving;

    /// <exception cref="RemoteConfigTemplateException">The template cannot be used.</exception>
    /// <exception cref="IOException">The template cannot be read.</exception>
    public RemoteConfigServer(string templatePath, int port = DefaultPort, string host = Loopback, TextWriter? output = null)
    {
        _templatePath = Path.GetFullPath(templatePath);
        _out = output ?? TextWriter.Null;
        _loadedWrite = File.GetLastWriteTimeUtc(_templatePath);
        _body = Load(File.ReadAllText(_templatePath), out var template);
        foreach (var w in template.Warnings) _out.WriteLine("warning: " + w);
        Address = new Uri($"http://{host}:{port}/");
        _listener.Prefixes.Add(Address.ToString());
    }

    public Uri Address { get; }

    /// <summary>Starts listening and answering in the background.</summary>
    public void Start()
    {
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    private static byte[] Load(string json, out RemoteConfigTemplate template)
    {
        template = RemoteConfigTemplate.Parse(json);
        return Encoding.UTF8.GetBytes(json);
    }

    private byte[] Current()
    {
        lock (_lock)
        {
            try
            {
                var write = File.GetLastWriteTimeUtc(_templatePath);
                if (write != _loadedWrite)
                {
                    _loadedWrite = write;
                    _body = Load(File.ReadAllText(_templatePath), out _);
                    _out.WriteLine($"{_templatePath}: changed; serving the new template.");
                }
            }
            catch (Exception e) when (e is RemoteConfigTemplateException or IOException or UnauthorizedAccessException)
            {
                _out.WriteLine($"{_templatePath}: changed but cannot be used ({e.Message.Replace('\n', ';')}); still serving the last good template.");
            }
            return _body;
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                var response = ctx.Response;
                if (ctx.Request.HttpMethod != "GET")
                {
                    response.StatusCode = 405;
                }
                else
                {
                    var body = Current();
                    response.StatusCode = 200;
                    response.ContentType = "application/json; charset=utf-8";
                    response.ContentLength64 = body.Length;
                    await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                }
                _out.WriteLine($"{ctx.Request.HttpMethod} {ctx.Request.Url?.PathAndQuery} -> {response.StatusCode}");
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away; serve the next one.
            }
        }
    }

    public void Dispose()
    {
        if (_listener.IsListening) _listener.Stop();
        _listener.Close();
        try { _serving?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
