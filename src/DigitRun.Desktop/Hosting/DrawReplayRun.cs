using System.Diagnostics;
using System.Globalization;
using DigitRun.Desktop.Rendering;
using Raylib_cs;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// The plain raylib loop for comparison with the game's window: a window like the game's, the frames of a
/// <c>--measure --draw-record</c> run drawn again from the file, and the same figures printed (CPU time up to the
/// submitted drawing, draw calls, peak memory), so the engine's share of a frame can be seen.
/// </summary>
internal static class DrawReplayRun
{
    private const int WarmUpFrames = 60;

    public static int Run(string path)
    {
        if (!DisplayProbe.CanOpenWindow(out var problem))
        {
            Console.Error.WriteLine($"Cannot open a window: {problem}.");
            return GameRun.ExitCrash;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowRun.DefaultWidth, WindowRun.DefaultHeight, WindowRun.Title);
        try
        {
            Raylib.SetTargetFPS(60);
            using var replayer = new FrameReplayer(path);
            var times = new FrameTimes(36000);
            int frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (!replayer.DrawFrame(out long cpuTicks, out int drawCalls)) break;
                frame++;
                if (frame > WarmUpFrames) times.Add(cpuTicks / (double)Stopwatch.Frequency, drawCalls);
            }
            using var self = Process.GetCurrentProcess();
            if (times.Count > 0)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"replay: {times.Summary()}; peak memory {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB"));
            }
            return GameRun.ExitOk;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
