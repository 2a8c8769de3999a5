using DigitRun.Engine;
using DigitRun.Game;

namespace DigitRun.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        using var host = new HeadlessHost();
        Log.Sink = new ConsoleLogSink();
        GameScenes.Register();
        host.Boot(GameScenes.StartScene);
        host.Step(60);
        return 0;
    }
}
