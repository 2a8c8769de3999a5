/*
 * Declares the options of the root command and turns their parsed values into one RunSettings,
 * which GameRun.Run carries out and answers with the exit code. Range checks happen in the
 * OptionParsers functions while the command line is parsed, so the action only copies values and
 * fills in a few defaults. Options left out mostly stay null, and RunSettings derives the frame
 * limits from which of them are set. A new option therefore has to be declared, added to the root
 * command and copied into the settings.
 */
using System.CommandLine;
using DigitRun.Desktop.Hosting;

namespace DigitRun.Desktop.Cli;

/// <summary>The root command: plays the game in a window, or runs it headless.</summary>
internal static class PlayCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no rendering or sound, a fixed frame delta." };
        // The nullable type keeps "not given" apart from a number: the default of 1800 is applied
        // later by RunSettings.HeadlessFrames, and a window run without a limit stays open until
        // closed. When given, this count wins over --seconds in both frame limits.
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames (headless default: 1800, the boot and about 16 s of play).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--frames", 1, OptionParsers.MaxFrames) };
        // The minimum of 0 does not admit 0 itself, since the parser also demands a value above 0;
        // it only drops the "from" part of the error text. Headless, the value becomes frames: 2
        // seconds at the default delta are 2 / (1/60) = 120 frames, rounded up when the division
        // leaves a part.
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds (game time when headless, real time in the window).", HelpName = "S", CustomParser = OptionParsers.Seconds("--seconds", 0, OptionParsers.MaxSeconds) };
        // The lower bound also protects the frame count: the longest run of 100,000 seconds at a
        // delta of 0.0001 gives 1,000,000,000 frames, exactly MaxFrames and still within an int.
        var fixedDt = new Option<double?>("--fixed-dt")
        {
            Description = "Frame delta in seconds for headless runs (default 1/60).",
            HelpName = "S",
            CustomParser = OptionParsers.Seconds("--fixed-dt", OptionParsers.MinFrameDelta, OptionParsers.MaxFrameDelta),
        };
        // Any int is accepted, negative ones and 0 included, so an absent seed must stay null
        // instead of falling back to a number.
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source.", HelpName = "N", CustomParser = OptionParsers.AnyInt("--seed") };
        // Given without --frames or --seconds, a window run stops after 60 frames
        // (RunSettings.WindowFrames).
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the given frames or seconds, then exit.", HelpName = "PATH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved data and screenshots in this folder.", HelpName = "DIR", CustomParser = OptionParsers.Folder("--data-dir") };
        var log = new Option<bool>("--log") { Description = "Print debug log lines to standard output." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot steer (for demos and soak runs)." };
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write the mixed audio output of the run (music included) to this WAV file; works headless and without an audio device.", HelpName = "FILE.wav" };
        // The parser turns the name, in any letter case, into the scene's build index, so the
        // settings carry a number and not the text.
        var scene = new Option<int?>("--scene")
        {
            Description = "Start in this scene: splash (the default: the whole boot), loading or game (straight into play, for tests and quick runs).",
            HelpName = "NAME",
            CustomParser = OptionParsers.SceneName("--scene"),
        };
        // Headless and without --frames or --seconds, this lifts the frame limit to int.MaxValue,
        // so the 1800-frame default does not cut the levels short.
        var levels = new Option<int?>("--levels") { Description = "Play this many levels in a row, print a line per level and a total, then exit.", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--levels") };
        var arena = new Option<string?>("--arena") { Description = "Arena schedule START_INTERVAL (as the remote \"enable_arena\", e.g. 1_0: every level) for runs that skip the boot (--scene game).", HelpName = "START_INTERVAL" };
        // Counted from 1, and the parser refuses 0 and below. Null keeps the saved level.
        var level = new Option<int?>("--level") { Description = "Start at this level (1 is the first) instead of the saved one.", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--level") };
        var record = new Option<string?>("--record") { Description = "Record the run (input, frame deltas, starting state) to this replay file; prints the final state hash.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play a replay file back (headless: as fast as it runs; window: Space pauses, N steps a frame, F plays x4) and print its final state hash.", HelpName = "FILE" };
        var force = new Option<bool>("--force") { Description = "Play a replay recorded by another version or with other content, or one cut short." };
        // Hidden options, here and below, parse like the others but are left out of the help text.
        var showcase = new Option<bool>("--showcase") { Description = "Show the renderer's test scene instead of the game.", Hidden = true };
        var measure = new Option<bool>("--measure") { Description = "Start in the game scene at the fixed delta and print frame times, draw calls and peak memory.", Hidden = true };
        var contentDir = new Option<string?>("--content") { Description = "Play the content of this folder.", HelpName = "DIR", Hidden = true };
        var measureFrom = new Option<int?>("--measure-from") { Description = "With --measure: leave out the frames before this one (measure a fight, not the run to it).", HelpName = "FRAME", Hidden = true };
        var drawRecord = new Option<string?>("--draw-record") { Description = "With --measure: write every drawn frame to this file.", HelpName = "FILE", Hidden = true };
        var drawCompare = new Option<string?>("--draw-compare") { Description = "With --measure: after each frame, draw the same frame of a --draw-record file of this run with plain raylib calls, and print both figures.", HelpName = "FILE", Hidden = true };
        var drawReplay = new Option<string?>("--draw-replay") { Description = "Draw a --draw-record file again with plain raylib calls and print the same figures.", HelpName = "FILE", Hidden = true };

        // Only options listed here belong to the command and are recognised on the command line;
        // their order in this list has no effect on the settings below.
        var root = new RootCommand("DigitRun: steer your number along the track, absorb the smaller ones and break the wall of plates at the end.")
        {
            headless, frames, seconds, fixedDt, seed, screenshot, dataDir, log, autoplay, recordAudio, scene, levels, level, arena, showcase,
            measure, measureFrom, contentDir, drawRecord, drawCompare, drawReplay,
            record, replay, force,
        };
        // Runs only when parsing found no errors; a refused value is reported by the library
        // instead. FixedDelta, Scene and MeasureFrom are not nullable in RunSettings, so their
        // defaults are filled in here with ??. The initializer overwrites the record's own
        // defaults, which is why those have to be named again.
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
            Arena = parse.GetValue(arena),
            Measure = parse.GetValue(measure),
            MeasureFrom = parse.GetValue(measureFrom) ?? 0,
            ContentDir = parse.GetValue(contentDir),
            DrawRecordPath = parse.GetValue(drawRecord),
            DrawComparePath = parse.GetValue(drawCompare),
            DrawReplayPath = parse.GetValue(drawReplay),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            Force = parse.GetValue(force),
        }));
        return root;
    }
}
