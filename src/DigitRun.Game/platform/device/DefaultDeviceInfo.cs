namespace DigitRun.Game.Platform.Device;

/// <summary>
/// The device facts a run has before a host installs its own: reachable, the process's memory budget as the
/// total, no kernel memory report.
/// </summary>
public sealed class DefaultDeviceInfo : IDeviceInfo
{
    public bool IsNetworkReachable => true;

    public int SystemMemorySizeMB { get; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public TextReader? OpenMemoryReport() => null;

    public bool IsIos => false;

    public bool IsDevelopmentBuild => false;
}
