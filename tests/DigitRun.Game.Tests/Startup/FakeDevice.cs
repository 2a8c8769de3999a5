namespace DigitRun.Game.Tests.Startup;

/// <summary>Device facts a test sets: reachability, total memory and the text of the kernel memory report.</summary>
internal sealed class FakeDevice : IDeviceInfo
{
    public bool IsNetworkReachable { get; set; } = true;
    public int SystemMemorySizeMB { get; set; } = 2048;
    public bool IsIos { get; set; }
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>The report's text; null means the device has none.</summary>
    public string? MemoryReport { get; set; }

    public TextReader? OpenMemoryReport() => MemoryReport == null ? null : new StringReader(MemoryReport);

    /// <summary>A report whose MemAvailable line gives <paramref name="megabytes"/>.</summary>
    public void SetAvailableMegabytes(int megabytes) => MemoryReport = $"MemTotal:        8000000 kB\nMemAvailable:    {megabytes * 1024} kB\n";
}
