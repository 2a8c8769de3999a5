namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// Device facts frozen at the start of a recorded run (reachability, memory and the memory report), so the recording
/// and its replay see the same values whatever the machine does meanwhile.
/// </summary>
internal sealed class PinnedDeviceInfo : IDeviceInfo
{
    private readonly string? _memoryReport;

    public PinnedDeviceInfo(bool reachable, int memoryMB, string? memoryReport, bool iOS, bool developmentBuild)
    {
        IsNetworkReachable = reachable;
        SystemMemorySizeMB = memoryMB;
        _memoryReport = memoryReport;
        IsIos = iOS;
        IsDevelopmentBuild = developmentBuild;
    }

    public bool IsNetworkReachable { get; }
    public int SystemMemorySizeMB { get; }
    public bool IsIos { get; }
    public bool IsDevelopmentBuild { get; }

    public TextReader? OpenMemoryReport() => _memoryReport == null ? null : new StringReader(_memoryReport);

    /// <summary>The memory report of a device now, or null when it has none.</summary>
    public static string? ReadReport(IDeviceInfo device)
    {
        using var reader = device.OpenMemoryReport();
        return reader?.ReadToEnd();
    }
}
