namespace DigitRun.Game.Platform.Firebase;

/// <summary>The dependency check a run has before a host installs one: everything is available, reported on the next frame.</summary>
public sealed class ReadyFirebaseApp : IFirebaseApp
{
    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => MainThread.Post(() => completed(DependencyStatus.Available));
}
