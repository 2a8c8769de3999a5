namespace DigitRun.Desktop.Hosting;

/// <summary>Debug lines to standard output only when asked for (<c>--log</c>); warnings and errors always to standard error.</summary>
internal sealed class DesktopLogSink : ILogSink
{
    private readonly bool _debug;

    public DesktopLogSink(bool debug) => _debug = debug;

    /// <summary>Points an error at the session's replay, so it can be played back.</summary>
    public static string ReplayNote() => Replays.ReplaySession.Current is { } s ? $" (replay: {s.FilePath})" : "";

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Debug:
                if (_debug) Console.Out.WriteLine(message);
                break;
            case LogLevel.Warning: Console.Error.WriteLine("[warning] " + message); break;
            default: Console.Error.WriteLine("[error] " + message + ReplayNote()); break;
        }
    }
}
