/*
 * Starts the built program through the dotnet host, waits for it with a time limit and returns its
 * exit code and both output streams. Tests pass the result's ToString to their assertions, so a
 * failure shows everything the program printed.
 */
using System.Diagnostics;

namespace DigitRun.Desktop.Tests;

/// <summary>Runs the game's real executable (built next to the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutMs = 120_000)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "digitrun.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Uses the host named by the environment if that file exists, otherwise whichever dotnet
        // the system finds.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a child that fills one pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Child processes are killed too, so none outlives the failed test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"digitrun {string.Join(' ', args)} did not finish within {timeoutMs / 1000} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Lines of standard error that report an error.</summary>
    public static string[] ErrorLines(this Result r) =>
        r.Stderr.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();
}
