namespace DigitRun.Game.Platform.Firebase;

/// <summary>The app-analytics service's event log: one named event with an ordered list of parameters.</summary>
public interface IFirebaseAnalyticsService
{
    /// <summary>Logs one event; the parameters are read during the call (callers reuse the array).</summary>
    void LogEvent(string name, FirebaseParameter[] parameters);
}
