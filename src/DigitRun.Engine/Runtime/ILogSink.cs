namespace DigitRun.Engine.Runtime;

/// <summary>Where log lines go: the console in the app, a recorder in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
