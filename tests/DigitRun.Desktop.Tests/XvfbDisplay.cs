using System.Diagnostics;

namespace DigitRun.Desktop.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY, else a private Xvfb started for the test class,
/// else none (the tests then skip and say why).
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _xvfb;
    private readonly int _number;

    public string? Display { get; }
    public string? Unavailable { get; }

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Unavailable = "no display: DISPLAY is unset and Xvfb is not installed (.ci/run installs it)";
            return;
        }
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: the server would otherwise reset when a test's window closes, and the next window could not connect.
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    _xvfb = p;
                    _number = n;
                    Display = ":" + n;
                    return;
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Unavailable = "Xvfb is installed but no server could be started on displays :90 to :139";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private static void Terminate(int pid)
    {
        var psi = new ProcessStartInfo("kill") { UseShellExecute = false };
        psi.ArgumentList.Add("-TERM");
        psi.ArgumentList.Add(pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = Process.Start(psi);
        p?.WaitForExit(2000);
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        // A terminated server removes its lock and socket; a killed one would leave them behind.
        if (!_xvfb.HasExited) Terminate(_xvfb.Id);
        if (!_xvfb.WaitForExit(5000))
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
            File.Delete($"/tmp/.X{_number}-lock");
            File.Delete($"/tmp/.X11-unix/X{_number}");
        }
        _xvfb.Dispose();
    }
}
