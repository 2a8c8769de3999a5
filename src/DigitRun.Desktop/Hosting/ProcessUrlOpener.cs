using System.Diagnostics;

namespace DigitRun.Desktop.Hosting;

/// <summary>Hands an address to the desktop's opener program as a single argument, never through a shell.</summary>
internal sealed class ProcessUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
    }
}
