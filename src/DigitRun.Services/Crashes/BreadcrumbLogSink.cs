namespace DigitRun.Services.Crashes;

/// <summary>
/// Passes every log line on, and hands the breadcrumb lines ("crashlog: ...", which the ad code writes when it
/// survives an SDK exception) to the crash log as well.
/// </summary>
public sealed class BreadcrumbLogSink : ILogSink
{
    public const string Prefix = "crashlog: ";

    private readonly ILogSink _inner;
    private readonly ICrashReporter _crashes;

    public BreadcrumbLogSink(ILogSink inner, ICrashReporter crashes)
    {
        _inner = inner;
        _crashes = crashes;
    }

    public ILogSink Inner => _inner;

    public void Write(LogLevel level, string message)
    {
        if (message.StartsWith(Prefix, StringComparison.Ordinal)) _crashes.Log(message);
        _inner.Write(level, message);
    }
}
