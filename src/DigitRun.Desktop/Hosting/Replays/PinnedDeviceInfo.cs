namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// Device facts frozen at the start of a recorded run (reachability, memory and the memory report), so the recording
/// and its replay see the same values whatever the machine does meanwhile.
/// </summary>
internal sealed class PinnedDeviceInfo : IDeviceInfo
{
    private readonly RewindingStringReader? _memoryReport;

    public PinnedDeviceInfo(bool reachable, int memoryMB, string? memoryReport, bool iOS, bool developmentBuild)
    {
        IsNetworkReachable = reachable;
        SystemMemorySizeMB = memoryMB;
        _memoryReport = memoryReport == null ? null : new RewindingStringReader(memoryReport);
        IsIos = iOS;
        IsDevelopmentBuild = developmentBuild;
    }

    public bool IsNetworkReachable { get; }
    public int SystemMemorySizeMB { get; }
    public bool IsIos { get; }
    public bool IsDevelopmentBuild { get; }

    /// <summary>The same reader each time, back at its start (the caller disposes it, which rewinds it); for the frame loop only.</summary>
    public TextReader? OpenMemoryReport() => _memoryReport;

    /// <summary>The memory report of a device now, or null when it has none.</summary>
    public static string? ReadReport(IDeviceInfo device)
    {
        using var reader = device.OpenMemoryReport();
        return reader?.ReadToEnd();
    }
}
