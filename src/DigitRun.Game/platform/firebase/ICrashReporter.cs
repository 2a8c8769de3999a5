namespace DigitRun.Game.Platform.Firebase;

/// <summary>Crash reporting: fatal reports of uncaught exceptions, and breadcrumbs that go with the next report.</summary>
public interface ICrashReporter
{
    /// <summary>Report exceptions that escape a component (logged and survived by the engine) as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Adds a breadcrumb line to the report of the next crash.</summary>
    void Log(string message);
}
