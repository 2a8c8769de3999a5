namespace DigitRun.Engine.Runtime;

/// <summary>Debug lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Debug: Console.Out.WriteLine(message); break;
            case LogLevel.Warning: Console.Error.WriteLine("[warning] " + message); break;
            default: Console.Error.WriteLine("[error] " + message); break;
        }
    }
}
