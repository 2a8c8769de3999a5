using BenchmarkDotNet.Running;

namespace DigitRun.Bench;

public static class Program
{
    /// <summary>"scale [frames] [sizes...]" runs the long-level measurement, "scale-content N DIR" writes a content
    /// folder whose first level has N numbers (for the window's --measure --content DIR); "soak reload|idle MINUTES" samples memory over a long run; "fight [sizes...]" times the arena fight headless, "fight-content N DIR" writes a content folder whose first level is an N-a-side fight; "window DIGITRUN_DLL [--rounds N] LEVEL..." compares the window's CPU time per frame with a plain raylib loop drawing the same frames; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "scale-content") return Scale.ScaleContent.Write(args[1..]);
        if (args.Length > 0 && args[0] == "scale") return Scale.ScaleBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return Soak.Run(args);
        if (args.Length > 0 && args[0] == "fight") return Fight.FightBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fight-content") return Fight.FightLevel.WriteContent(args[1..]);
        if (args.Length > 0 && args[0] == "window") return Window.WindowCompare.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
