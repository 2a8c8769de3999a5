namespace DigitRun.Services.Firebase;

/// <summary>The dependency check of the desktop: nothing to install, so always available (reported on the next frame).</summary>
public sealed class LocalFirebaseApp : IFirebaseApp
{
    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => MainThread.Post(() => completed(DependencyStatus.Available));
}
