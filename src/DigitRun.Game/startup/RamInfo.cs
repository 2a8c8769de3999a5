namespace DigitRun.Game.Startup;

/// <summary>Available memory in megabytes, from the kernel's memory report or, without one, the device's total.</summary>
public static class RamInfo
{
    /// <summary>The last result of <see cref="GetAvailableRam"/>; -1 before the first call.</summary>
    public static float AvailableRam = -1f;

    static RamInfo() => EngineRuntime.OnReset(() => AvailableRam = -1f);

    /// <summary>Reads the whole report on every call (no caching): call it when deciding, not every frame.</summary>
    public static float GetAvailableRam()
    {
        float result;
        if (meminfo.getMemInfo())
        {
            result = meminfo.minf.memavailable / 1024;
        }
        else
        {
            Log.Debug("Could not get Memory Info");
            result = RamInMB();
        }
        AvailableRam = result;
        return result;
    }

    /// <summary>The device's total memory in whole megabytes.</summary>
    public static float RamInMB() => PlatformServices.Device.SystemMemorySizeMB;
}
