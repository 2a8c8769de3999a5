using System.CommandLine;
using DigitRun.Desktop.Hosting;

namespace DigitRun.Desktop.Cli;

/// <summary>The root command: plays the game in a window, or runs it headless.</summary>
internal static class PlayCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no rendering or sound, a fixed frame delta." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames (headless default: 600).", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--frames") };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds (game time when headless, real time in the window).", HelpName = "S", CustomParser = OptionParsers.PositiveSeconds("--seconds") };
        var fixedDt = new Option<double?>("--fixed-dt")
        {
            Description = "Frame delta in seconds for headless runs (default 1/60).",
            HelpName = "S",
            CustomParser = OptionParsers.PositiveSeconds("--fixed-dt"),
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source.", HelpName = "N", CustomParser = OptionParsers.AnyInt("--seed") };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the given frames or seconds, then exit.", HelpName = "PATH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved data and screenshots in this folder.", HelpName = "DIR" };
        var log = new Option<bool>("--log") { Description = "Print debug log lines to standard output." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot steer (for demos and soak runs)." };
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write the mixed audio output of the run (music included) to this WAV file; works headless and without an audio device.", HelpName = "FILE.wav" };
        var scene = new Option<int?>("--scene")
        {
            Description = "Start in this scene: splash (the default: the whole boot), loading or game (straight into play, for tests and quick runs).",
            HelpName = "NAME",
            CustomParser = OptionParsers.SceneName("--scene"),
        };
        var levels = new Option<int?>("--levels") { Description = "Play this many levels in a row, print a line per level and a total, then exit.", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--levels") };
        var level = new Option<int?>("--level") { Description = "Start at this level (1 is the first) instead of the saved one.", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--level") };
        var showcase = new Option<bool>("--showcase") { Description = "Show the renderer's test scene instead of the game.", Hidden = true };

        var root = new RootCommand("DigitRun: steer your number along the track, absorb the smaller ones and break the wall of plates at the end.")
        {
            headless, frames, seconds, fixedDt, seed, screenshot, dataDir, log, autoplay, recordAudio, scene, levels, level, showcase,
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
            Scene = parse.GetValue(scene) ?? GameScenes.StartScene,
            Showcase = parse.GetValue(showcase),
            RecordAudioPath = parse.GetValue(recordAudio),
            Levels = parse.GetValue(levels),
            StartLevel = parse.GetValue(level),
        }));
        return root;
    }
}
