using DigitRun.Engine.Hosting.Replays;
using DigitRun.Services.Firebase;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// Plays a recording into a run: its saved state, settings files, device facts and remote values restored in a
/// folder of its own (the player's saved progress is never opened), then frame by frame the recorded input, host
/// reports and outside answers, and at the end the state hash compared with the recording's.
/// </summary>
internal sealed class ReplayPlayback : IDisposable
{
    private readonly ReplayFile _file;
    private readonly ReplayInput _input = new();
    private readonly RunHash _hash = new();
    private ReplayWebRequester? _web;
    private ReplayRemoteConfig? _config;
    private int _desyncs;

    public ReplayPlayback(ReplayFile file)
    {
        _file = file;
        DataFolder = Directory.CreateTempSubdirectory("digitrun-replay-").FullName;
        foreach (var (name, text) in file.Header.Files)
        {
            if (Array.IndexOf(ReplaySession.SettingsFiles, name) >= 0) File.WriteAllText(Path.Combine(DataFolder, name), text);
        }
    }

    public ReplayHeader Header => _file.Header;
    public int FrameCount => _file.Frames.Length;
    public int Next { get; private set; }
    public bool Done => Next >= _file.Frames.Length;

    /// <summary>Recorded outside answers handed to the request or fetch that waited for them.</summary>
    public int Delivered { get; private set; }

    /// <summary>Recorded outside answers that found no request waiting: the replay went another way.</summary>
    public int Desyncs => _desyncs;

    /// <summary>The folder the replayed run keeps its data in (deleted afterwards).</summary>
    public string DataFolder { get; }

    /// <summary>The run's clock: the recorded start, moved by the recorded deltas.</summary>
    public ManualClock NewClock() => new(Header.StartUtc, TimeSpan.FromMinutes(Header.LocalOffsetMinutes));

    /// <summary>Installs the recorded starting point after the services and before the first scene boots.</summary>
    public void Install(EngineLoop loop)
    {
        var store = KeyValueStore.Current;
        store.DeleteAll();
        foreach (var e in Header.SavedState) e.WriteTo(store);
        var report = Header.Files.FirstOrDefault(f => f.Key == ReplaySession.MemoryReportFile).Value;
        var device = PlatformServices.Device;
        PlatformServices.Device = new PinnedDeviceInfo(Header.NetworkReachable, Header.SystemMemoryMB, report, device.IsIos, device.IsDevelopmentBuild);
        _web = new ReplayWebRequester();
        PlatformServices.Web = _web;
        var cached = new RemoteConfigCache(DataFolder).Read();
        _config = new ReplayRemoteConfig(cached?.Values, cached?.FetchTimeUtc ?? default);
        PlatformServices.RemoteConfigService = _config;
        Screen.SetSize(Header.ScreenWidth, Header.ScreenHeight);
        loop.InputSource = _input;
        _hash.Attach();
    }

    /// <summary>Applies the next frame's host reports, input and outside answers; returns its delta to tick with.</summary>
    public double BeginFrame()
    {
        var f = _file.Frames[Next++];
        if (f.ScreenChanged) Screen.SetSize(f.ScreenWidth, f.ScreenHeight);
        if (f.FocusChanged) EngineLoop.NotifyFocus(f.Focused);
        if (f.Events != null)
        {
            foreach (var e in f.Events)
            {
                bool delivered = e.Kind switch
                {
                    ReplayEvents.WebAnswer => _web!.Deliver(e.Texts.Count > 0 ? e.Texts[0] : null),
                    ReplayEvents.RemoteConfigFetch => _config!.Deliver(ReplayEvents.ToFetchResult(e)),
                    _ => false,
                };
                if (delivered) Delivered++;
                else _desyncs++;
            }
        }
        _input.Frame = f;
        return f.Delta;
    }

    /// <summary>Prints the final hash against the recording's; false when they differ.</summary>
    public bool Finish(out ulong hash)
    {
        hash = _hash.Final();
        var path = _file.Path;
        Console.Out.WriteLine($"Final state hash: {StateHash.Format(hash)} ({Next} frames replayed from {path})");
        Log.Debug($"{_hash.Events} bus events in the hash");
        if (_desyncs > 0) Log.Warning($"{path}: {_desyncs} recorded outside answers found no request waiting for them; the replay went its own way.");
        if (!Done)
        {
            Console.Out.WriteLine($"Stopped after {Next} of {FrameCount} frames: not compared with the recording.");
            return true;
        }
        if (_file.FinalHash is not { } recorded) return true;
        if (recorded == hash)
        {
            Console.Out.WriteLine("The replay matches its recording.");
            return true;
        }
        Log.Error($"{path}: the replay ends with state hash {StateHash.Format(hash)}, the recording ended with {StateHash.Format(recorded)}: the game plays differently now.");
        return false;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
