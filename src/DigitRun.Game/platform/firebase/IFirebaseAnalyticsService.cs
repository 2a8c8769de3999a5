namespace DigitRun.Game.Platform.Firebase;

/// <summary>The app-analytics service's event log: one named event with an ordered list of parameters.</summary>
public interface IFirebaseAnalyticsService
{
    void LogEvent(string name, FirebaseParameter[] parameters);
}
