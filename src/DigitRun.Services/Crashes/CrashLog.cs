using System.Globalization;
using System.Reflection;
using System.Text;

namespace DigitRun.Services.Crashes;

/// <summary>
/// The crash-reporting stand-in: appends one entry per crash to <see cref="FileName"/> in the data folder (time,
/// version, install id, scene, exception and stack, then the breadcrumbs gathered before it). A crash is an
/// exception that ends the process, or, once the game asks for it, one a component threw and the engine survived.
/// </summary>
public sealed class CrashLog : ICrashReporter
{
    public const string FileName = "crash.log";
    public const string EntryHeader = "=== crash ";
    public const int MaxBreadcrumbs = 50;

    private readonly object _lock = new();
    private readonly Queue<string> _breadcrumbs = new();
    private readonly string _installId;

    /// <summary>The crash log the desktop services installed last (for the host's own last-chance handler).</summary>
    public static CrashLog? Current { get; private set; }

    public CrashLog(string dataDir, string installId)
    {
        FilePath = Path.Combine(dataDir, FileName);
        _installId = installId;
    }

    public string FilePath { get; }

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>The replay recording of this session, named in every entry so a crash can be played back.</summary>
    public string? ReplayPath { get; set; }

    internal void MakeCurrent() => Current = this;

    public void Log(string message)
    {
        var line = Clock.Current.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + message;
        lock (_lock)
        {
            _breadcrumbs.Enqueue(line);
            while (_breadcrumbs.Count > MaxBreadcrumbs) _breadcrumbs.Dequeue();
        }
    }

    /// <summary>An exception a component threw and the engine caught: a fatal report only when the game asked for those.</summary>
    internal void OnExceptionCaught(Exception e, string where)
    {
        if (ReportUncaughtExceptionsAsFatal) Write(e, "caught in " + where + "; the run went on");
    }

    /// <summary>Appends the entry of a crash; never throws (a crash log that cannot be written is reported on standard error).</summary>
    public void Write(Exception e, string what = "the process ended")
    {
        var b = new StringBuilder(2048);
        b.Append(EntryHeader).Append(Clock.Current.UtcNow.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("version: ").Append(Version()).Append('\n');
        b.Append("install: ").Append(_installId).Append('\n');
        b.Append("scene: ").Append(SceneName()).Append('\n');
        b.Append("what: ").Append(what).Append('\n');
        if (ReplayPath != null) b.Append("replay: ").Append(ReplayPath).Append('\n');
        b.Append("exception: ").Append(e.GetType().FullName).Append(": ").Append(e.Message).Append('\n');
        b.Append(e.StackTrace).Append('\n');
        lock (_lock)
        {
            b.Append("breadcrumbs: ").Append(_breadcrumbs.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var crumb in _breadcrumbs) b.Append("  ").Append(crumb).Append('\n');
            try
            {
                File.AppendAllText(FilePath, b.ToString());
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[error] {FilePath}: the crash could not be written ({io.Message}).");
            }
        }
    }

    /// <summary>How many crashes a data folder's crash log holds (0 without one).</summary>
    public static int CountCrashes(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return 0;
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith(EntryHeader, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    private static string Version() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString()
        ?? "unknown";

    private static string SceneName()
    {
        try
        {
            var scene = SceneManager.ActiveScene;
            return scene == null ? "none" : string.Create(CultureInfo.InvariantCulture, $"{scene.name} ({scene.buildIndex})");
        }
        catch (InvalidOperationException)
        {
            return "unknown";
        }
    }
}
