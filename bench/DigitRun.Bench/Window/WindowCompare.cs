using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DigitRun.Bench.Window;

/// <summary>
/// The window's CPU time per frame against a plain raylib loop drawing the same frames. Per level it runs the game
/// executable once with <c>--measure --draw-record</c>, which writes every drawn frame; then, per round, a timed run
/// of the same frames without the recorder (a measured run is deterministic, and its final state hash must be the
/// recording's) and <c>--draw-replay</c> of the recording, in alternating order so a drift of the machine's speed
/// does not favour either. Storing the recording is the instrument's cost, so the game's time is the timed run's.
/// The ratio is the median of each round's own game-to-plain ratio. With <c>--together</c> each round also runs the
/// game with <c>--draw-compare</c>, which draws each recorded frame with the plain loop right after the game's own,
/// in the same process and window: on a machine whose speed drifts within seconds that ratio is far steadier (peak
/// memory comes from the separate runs only). Needs a display (Xvfb at 1280×720). Run:
/// <c>dotnet run -c Release --project bench/DigitRun.Bench -- window DIGITRUN_DLL [--rounds N] [--frames N] [--together] LEVEL...</c>.
/// </summary>
internal static class WindowCompare
{
    public static int Run(string[] args)
    {
        if (args.Length == 0 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: window DIGITRUN_DLL [--rounds N] [--frames N] LEVEL...  (the dll of a Release build of the desktop project)");
            return 2;
        }
        string dll = Path.GetFullPath(args[0]);
        int rounds = 3, frames = 900;
        bool together = false;
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--together") together = true;
            else levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        if (levels.Count == 0) levels.Add(3);

        Console.WriteLine("level round  game ms (p99)   plain ms (p99)  ratio  game MB  plain MB  bytes after ads" + (together ? "  together: game ms  plain ms  ratio" : ""));
        var levelRatios = new List<double>();
        var levelTogether = new List<double>();
        foreach (int level in levels)
        {
            var ratios = new List<double>();
            var over = new List<double>();
            var both = new List<double>();
            using var recording = Recording.Make(dll, level, frames);
            if (recording == null) return 1;
            for (int r = 1; r <= rounds; r++)
            {
                var round = Round(dll, recording, plainFirst: r % 2 == 0);
                if (round == null) return 1;
                var (game, plain, bytes) = round.Value;
                ratios.Add(game.Median / plain.Median);
                over.Add(game.PeakMb - plain.PeakMb);
                string shared = "";
                if (together)
                {
                    var pair = Together(dll, recording);
                    if (pair == null) return 1;
                    both.Add(pair.Value.game / pair.Value.plain);
                    shared = string.Create(CultureInfo.InvariantCulture, $"  {pair.Value.game,17:0.00}  {pair.Value.plain,8:0.00}  {both[^1],5:0.00}");
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5} {r,5}  {game.Median,6:0.00} ({game.P99,5:0.00})  {plain.Median,6:0.00} ({plain.P99,5:0.00})  {game.Median / plain.Median,5:0.00}  {game.PeakMb,7:0.0}  {plain.PeakMb,8:0.0}  {bytes,15}{shared}"));
            }
            levelRatios.Add(Median(ratios));
            string sharedSummary = "";
            if (together)
            {
                levelTogether.Add(Median(both));
                sharedSummary = string.Create(CultureInfo.InvariantCulture, $"; together {Median(both):0.00} (rounds {both.Min():0.00}-{both.Max():0.00})");
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: ratio {Median(ratios):0.00} (rounds {ratios.Min():0.00}-{ratios.Max():0.00}), peak memory over plain {Median(over):+0.0;-0.0} MB{sharedSummary}"));
        }
        if (levels.Count > 1)
        {
            string sharedMedian = together ? string.Create(CultureInfo.InvariantCulture, $"; together {Median(levelTogether):0.00}") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median over levels: ratio {Median(levelRatios):0.00}{sharedMedian}"));
        }
        return 0;
    }

    private readonly record struct Figures(double Median, double P99, double PeakMb);

    /// <summary>A level's recorded frames and the final state hash of the run that drew them; deleted on dispose.</summary>
    private sealed class Recording : IDisposable
    {
        private readonly string _dir;
        private int _runs;

        private Recording(string dir, int level, int frames)
        {
            _dir = dir;
            Level = level;
            Frames = frames;
        }

        public int Level { get; }
        public int Frames { get; }
        public string Hash { get; private set; } = "";
        public string File => Path.Combine(_dir, "frames.rec");

        public static Recording? Make(string dll, int level, int frames)
        {
            var rec = new Recording(Directory.CreateTempSubdirectory("digitrun-window-").FullName, level, frames);
            var output = RunGame(dll, [.. rec.GameArgs(), "--draw-record", rec.File]);
            string? hash = output == null ? null : Match(output, @"hash: ([0-9a-f]+)");
            if (hash == null)
            {
                if (output != null) Console.Error.WriteLine($"level {level}: the recording run printed no state hash:\n{output}");
                rec.Dispose();
                return null;
            }
            rec.Hash = hash;
            return rec;
        }

        /// <summary>The measured game run's arguments, each with a fresh data folder.</summary>
        public string[] GameArgs() => ["--measure", "--scene", "game", "--level", Level.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", Path.Combine(_dir, "data" + (++_runs).ToString(CultureInfo.InvariantCulture))];

        public void Dispose()
        {
            try
            {
                Directory.Delete(_dir, recursive: true);
            }
            catch (IOException) { }
        }
    }

    private static (Figures game, Figures plain, string bytes)? Round(string dll, Recording recording, bool plainFirst)
    {
        string? timed, plain = null;
        if (plainFirst) plain = RunGame(dll, ["--draw-replay", recording.File]);
        timed = RunGame(dll, recording.GameArgs());
        if (!plainFirst) plain = RunGame(dll, ["--draw-replay", recording.File]);
        if (timed == null || plain == null) return null;
        string? hash = Match(timed, @"hash: ([0-9a-f]+)");
        if (hash != recording.Hash)
        {
            Console.Error.WriteLine($"level {recording.Level}: the timed run did not play the recorded frames (state hash {recording.Hash} against {hash})");
            return null;
        }
        var g = Parse(timed, "measure:");
        var p = Parse(plain, "replay:");
        if (g == null || p == null)
        {
            Console.Error.WriteLine($"level {recording.Level}: no figures in the output:\n{timed}\n{plain}");
            return null;
        }
        return (g.Value, p.Value, Match(timed, @"(\d+) B after the ad networks") ?? "-");
    }

    /// <summary>The game and the plain loop timed frame by frame in one process: both CPU medians in ms.</summary>
    private static (double game, double plain)? Together(string dll, Recording recording)
    {
        var output = RunGame(dll, [.. recording.GameArgs(), "--draw-compare", recording.File]);
        if (output == null) return null;
        string? hash = Match(output, @"hash: ([0-9a-f]+)");
        string? game = Match(output, @"measure: [^\n]*?median ([0-9.]+) ms"), plain = Match(output, @"compare: [^\n]*?median ([0-9.]+) ms");
        if (hash != recording.Hash || game == null || plain == null)
        {
            Console.Error.WriteLine($"level {recording.Level}: the run with the plain loop alongside did not play the recorded frames or printed no figures (state hash {recording.Hash} against {hash}):\n{output}");
            return null;
        }
        return (D(game), D(plain));
    }

    private static string? RunGame(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return output;
        Console.Error.WriteLine($"digitrun {string.Join(' ', args)} failed with exit code {p.ExitCode}:\n{output}{errors.Result}");
        return null;
    }

    private static Figures? Parse(string output, string prefix)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (line == null) return null;
        var m = Regex.Match(line, @"median ([0-9.]+) ms, p99 ([0-9.]+) ms.*peak memory ([0-9.]+) MB");
        if (!m.Success) return null;
        return new Figures(D(m.Groups[1].Value), D(m.Groups[2].Value), D(m.Groups[3].Value));
    }

    private static string? Match(string output, string pattern)
    {
        var m = Regex.Match(output, pattern);
        return m.Success ? m.Groups[1].Value : null;
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
