namespace DigitRun.Engine.Runtime;

/// <summary>The engine's logger. <see cref="Enabled"/> is the switch that shipped runs turn off.</summary>
public static class Log
{
    public static bool Enabled { get; set; } = true;
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Debug(string message)
    {
        if (Enabled) Sink.Write(LogLevel.Debug, message);
    }

    public static void Warning(string message)
    {
        if (Enabled) Sink.Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        if (Enabled) Sink.Write(LogLevel.Error, message);
    }

    /// <summary>Every exception caught at an engine boundary, with where it was caught (a crash reporter listens).</summary>
    public static event Action<Exception, string>? ExceptionCaught;

    /// <summary>An exception caught at an engine boundary: always reported, even with the switch off.</summary>
    public static void Exception(Exception e, string where)
    {
        Sink.Write(LogLevel.Error, $"{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionCaught?.Invoke(e, where);
    }

    internal static void Reset()
    {
        Enabled = true;
        Sink = new ConsoleLogSink();
        ExceptionCaught = null;
    }
}
