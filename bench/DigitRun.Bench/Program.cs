using BenchmarkDotNet.Running;

namespace DigitRun.Bench;

public static class Program
{
    /// <summary>"scale [frames] [sizes...]" runs the long-level measurement; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe") { Scale.Probe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "scale") return Scale.ScaleBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
