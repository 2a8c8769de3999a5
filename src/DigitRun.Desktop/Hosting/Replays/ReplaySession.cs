using DigitRun.Desktop.Cli;
using DigitRun.Engine.Hosting.Replays;
using DigitRun.Services;
using DigitRun.Services.Crashes;
using DigitRun.Services.Firebase;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// Records the run being played: pins what would make a replay differ (the wall clock moves with the recorded
/// frame deltas; device facts are frozen at the start; web answers and remote-config results are recorded in the
/// frame they reach the game), writes the starting point into the header and tells the crash log where the file is.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    /// <summary>Files of the data folder that shape a run; a replay restores them into its own folder.</summary>
    public static readonly string[] SettingsFiles = [ServiceSettings.FileName, Services.Ads.AdsSettingsFile.FileName, RemoteConfigCache.FileName, InstallIdentity.FileName];
    public const string MemoryReportFile = "meminfo";

    private readonly RunHash _hash = new();

    private ReplaySession(string path, ReplayRecorder recorder)
    {
        FilePath = path;
        Recorder = recorder;
    }

    /// <summary>The session being recorded, for the crash handler and the error lines.</summary>
    public static ReplaySession? Current { get; private set; }

    public string FilePath { get; }
    public ReplayRecorder Recorder { get; }

    /// <summary>Makes the run's wall clock one that the frames move (call before the services are installed).</summary>
    public static ManualClock PinClock()
    {
        var now = DateTime.UtcNow;
        var clock = new ManualClock(now, TimeZoneInfo.Local.GetUtcOffset(now));
        Clock.Current = clock;
        return clock;
    }

    /// <summary>Starts recording after the services are installed and before the first scene boots.</summary>
    public static ReplaySession? Start(string path, RunSettings settings, string dataFolder, int seed, int scene, EngineLoop loop, long maxBytes)
    {
        var device = PlatformServices.Device;
        var pinned = new PinnedDeviceInfo(device.IsNetworkReachable, device.SystemMemorySizeMB, PinnedDeviceInfo.ReadReport(device), device.IsIos, device.IsDevelopmentBuild);
        var files = new List<KeyValuePair<string, string>>();
        foreach (var name in SettingsFiles)
        {
            var file = Path.Combine(dataFolder, name);
            if (File.Exists(file)) files.Add(new(name, File.ReadAllText(file)));
        }
        if (PinnedDeviceInfo.ReadReport(pinned) is { } report) files.Add(new(MemoryReportFile, report));
        var header = new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            ContentHash = ContentHash.Of(Content.Root),
            Seed = seed,
            StartScene = scene,
            StartUtc = Clock.Current.UtcNow,
            LocalOffsetMinutes = (int)Math.Round((Clock.Current.Now - Clock.Current.UtcNow).TotalMinutes),
            Interactive = GameStartup.Interactive(settings),
            NetworkReachable = pinned.IsNetworkReachable,
            Autoplay = settings.Autoplay,
            SystemMemoryMB = pinned.SystemMemorySizeMB,
            ScreenWidth = Screen.width,
            ScreenHeight = Screen.height,
            SavedState = (KeyValueStore.Current as SqliteKeyValueStore)?.Snapshot() ?? [],
            Files = files,
        };
        FileStream stream;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: the replay cannot be written ({e.Message}); this run is not recorded.");
            return null;
        }
        var recorder = new ReplayRecorder(loop.InputSource, stream, header, maxBytes);
        var session = new ReplaySession(Path.GetFullPath(path), recorder);
        loop.InputSource = recorder;
        PlatformServices.Device = pinned;
        PlatformServices.Web = new RecordingWebRequester(PlatformServices.Web, recorder);
        if (PlatformServices.RemoteConfigService is InMemoryRemoteConfig config) config.FetchFinished += r => recorder.AddEvent(ReplayEvents.Fetch(r));
        if (CrashLog.Current is { } crashes) crashes.ReplayPath = session.FilePath;
        session._hash.Attach();
        Current = session;
        Log.Debug($"Recording this run to {session.FilePath}");
        return session;
    }

    /// <summary>Ends the recording with the final state hash and prints it.</summary>
    public ulong Finish()
    {
        var hash = _hash.Final();
        Recorder.Finish(hash);
        Console.Out.WriteLine($"Final state hash: {StateHash.Format(hash)} ({Recorder.Frames} frames recorded to {FilePath})");
        if (Recorder.Full) Log.Warning($"{FilePath}: the recording reached its size limit and stopped early.");
        return hash;
    }

    /// <summary>Writes what is batched, for the crash handler.</summary>
    public static void FlushCurrent() => Current?.Recorder.Flush();

    public void Dispose()
    {
        Recorder.Dispose();
        if (Current == this) Current = null;
    }
}
