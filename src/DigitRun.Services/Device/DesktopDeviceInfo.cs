using System.Net.NetworkInformation;

namespace DigitRun.Services.Device;

/// <summary>
/// Device facts of the desktop: reachability from the operating system's network interfaces (kept current by its
/// change notifications, so the per-frame query is a field read), memory from the runtime, and the kernel's
/// memory report where the system has one.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo, IDisposable
{
    public const string KernelMemoryReport = "/proc/meminfo";

    private readonly string _memoryReportPath;
    private volatile bool _reachable;

    public DesktopDeviceInfo(bool developmentBuild = false, string memoryReportPath = KernelMemoryReport)
    {
        IsDevelopmentBuild = developmentBuild;
        _memoryReportPath = memoryReportPath;
        _reachable = QueryReachable();
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
    }

    public bool IsNetworkReachable => _reachable;

    public int SystemMemorySizeMB { get; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public bool IsIos => false;

    public bool IsDevelopmentBuild { get; }

    public TextReader? OpenMemoryReport()
    {
        if (!File.Exists(_memoryReportPath)) return null;
        try
        {
            // Shared reading: other processes may read the report at the same time.
            return new StreamReader(new FileStream(_memoryReportPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Any interface up other than loopback and tunnels counts as a reachable network.</summary>
    private static bool QueryReachable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _reachable = e.IsAvailable;

    private void OnAddressChanged(object? sender, EventArgs e) => _reachable = QueryReachable();

    public void Dispose()
    {
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }
}
