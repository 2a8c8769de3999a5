namespace DigitRun.Game.Platform.Device;

/// <summary>Facts about the device the game runs on: network reachability, memory, platform kind.</summary>
public interface IDeviceInfo
{
    /// <summary>False only when the platform reports that no network is reachable (a local query, no traffic).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Total memory as the platform reports it, in whole megabytes.</summary>
    int SystemMemorySizeMB { get; }

    /// <summary>The kernel's memory report opened for shared reading, or null when the device has none.</summary>
    TextReader? OpenMemoryReport();

    bool IsIos { get; }

    /// <summary>A development build (opens SDK debuggers and similar tools).</summary>
    bool IsDevelopmentBuild { get; }
}
