using System.CommandLine;
using DigitRun.Desktop.Hosting;

namespace DigitRun.Desktop.Cli;

/// <summary>The root command: plays the game in a window, or runs it headless.</summary>
internal static class PlayCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no rendering or sound, a fixed frame delta." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames (headless default: 600).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--frames", 1, OptionParsers.MaxFrames) };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds (game time when headless, real time in the window).", HelpName = "S", CustomParser = OptionParsers.Seconds("--seconds", 0, OptionParsers.MaxSeconds) };
        var fixedDt = new Option<double?>("--fixed-dt")
        {
            Description = "Frame delta in seconds for headless runs (default 1/60).",
            HelpName = "S",
            CustomParser = OptionParsers.Seconds("--fixed-dt", OptionParsers.MinFrameDelta, OptionParsers.MaxFrameDelta),
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source.", HelpName = "N", CustomParser = OptionParsers.AnyInt("--seed") };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the given frames or seconds, then exit.", HelpName = "PATH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved data and screenshots in this folder.", HelpName = "DIR", CustomParser = OptionParsers.Folder("--data-dir") };
        var log = new Option<bool>("--log") { Description = "Print debug log lines to standard output." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot steer (for demos and soak runs)." };
        var showcase = new Option<bool>("--showcase") { Description = "Show the renderer's test scene instead of the game.", Hidden = true };

        var root = new RootCommand("DigitRun: steer your number along the track, absorb the smaller ones and break the wall of plates at the end.")
        {
            headless, frames, seconds, fixedDt, seed, screenshot, dataDir, log, autoplay, showcase,
        };
        root.SetAction(parse => GameRun.Run(new RunSettings
        {
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Seconds = parse.GetValue(seconds),
            FixedDelta = parse.GetValue(fixedDt) ?? RunSettings.DefaultFixedDelta,
            Seed = parse.GetValue(seed),
            ScreenshotPath = parse.GetValue(screenshot),
            DataDir = parse.GetValue(dataDir),
            Log = parse.GetValue(log),
            Autoplay = parse.GetValue(autoplay),
            Showcase = parse.GetValue(showcase),
        }));
        return root;
    }
}
