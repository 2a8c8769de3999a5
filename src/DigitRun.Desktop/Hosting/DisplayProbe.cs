using System.Runtime.InteropServices;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be opened before raylib tries: its prebuilt library crashes the
/// process when window creation fails, instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be shown; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool CanOpenWindow(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display: DISPLAY is not set";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                problem = $"the X display '{display}' cannot be opened";
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }
}
