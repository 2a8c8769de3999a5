namespace DigitRun.Game.Platform.Firebase;

/// <summary>The services' start-up: checks (and where it can, fixes) what they depend on.</summary>
public interface IFirebaseApp
{
    /// <summary>Runs the check off the frame loop; <paramref name="completed"/> runs later on the main thread, never inline.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);
}
