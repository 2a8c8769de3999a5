/*
 * Stores log lines under a lock and passes each on to an optional second sink.
 */
namespace DigitRun.Engine.Runtime;

/// <summary>Keeps every line; tests and headless runs read it back.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public ILogSink? Forward { get; set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
        // Called outside the lock, so a slow sink does not block readers.
        Forward?.Write(level, message);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // The copy lets callers enumerate while other threads write.
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
