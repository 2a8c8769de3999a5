using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DigitRun.Bench.Window;

/// <summary>
/// The window's CPU time per frame against a plain raylib loop drawing the same frames. Per level and round it
/// runs the game executable three times: a recording run (<c>--measure --draw-record</c>) that writes every drawn
/// frame, a timed run of the same frames without the recorder (a measured run is deterministic, and the two runs'
/// final state hashes must agree), and <c>--draw-replay</c> of the recording. Storing the recording is the
/// instrument's cost, so the game's time is the second run's. The ratio is the median of each round's own
/// game-to-plain ratio, as the machine's speed drifts between rounds. Needs a display (Xvfb at 1280×720). Run:
/// <c>dotnet run -c Release --project bench/DigitRun.Bench -- window DIGITRUN_DLL [--rounds N] [--frames N] LEVEL...</c>.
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
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        if (levels.Count == 0) levels.Add(3);

        Console.WriteLine("level round  game ms (p99)   plain ms (p99)  ratio  game MB  plain MB  bytes after ads");
        var levelRatios = new List<double>();
        foreach (int level in levels)
        {
            var ratios = new List<double>();
            var over = new List<double>();
            for (int r = 1; r <= rounds; r++)
            {
                var round = Round(dll, level, frames);
                if (round == null) return 1;
                var (game, plain, bytes) = round.Value;
                ratios.Add(game.Median / plain.Median);
                over.Add(game.PeakMb - plain.PeakMb);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5} {r,5}  {game.Median,6:0.00} ({game.P99,5:0.00})  {plain.Median,6:0.00} ({plain.P99,5:0.00})  {game.Median / plain.Median,5:0.00}  {game.PeakMb,7:0.0}  {plain.PeakMb,8:0.0}  {bytes}"));
            }
            levelRatios.Add(Median(ratios));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: ratio {Median(ratios):0.00} (rounds {ratios.Min():0.00}-{ratios.Max():0.00}), peak memory over plain {Median(over):+0.0;-0.0} MB"));
        }
        if (levels.Count > 1) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median over levels: ratio {Median(levelRatios):0.00}"));
        return 0;
    }

    private readonly record struct Figures(double Median, double P99, double PeakMb);

    private static (Figures game, Figures plain, string bytes)? Round(string dll, int level, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("digitrun-window-").FullName;
        try
        {
            string rec = Path.Combine(dir, "frames.rec");
            string[] game = { "--measure", "--scene", "game", "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay",
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1" };
            var recorded = RunGame(dll, [.. game, "--data-dir", Path.Combine(dir, "a"), "--draw-record", rec]);
            var timed = RunGame(dll, [.. game, "--data-dir", Path.Combine(dir, "b")]);
            var plain = RunGame(dll, ["--draw-replay", rec]);
            if (recorded == null || timed == null || plain == null) return null;
            string? hashA = Match(recorded, @"hash: ([0-9a-f]+)"), hashB = Match(timed, @"hash: ([0-9a-f]+)");
            if (hashA == null || hashA != hashB)
            {
                Console.Error.WriteLine($"level {level}: the timed run did not play the recorded frames (state hash {hashA} against {hashB})");
                return null;
            }
            var g = Parse(timed, "measure:");
            var p = Parse(plain, "replay:");
            if (g == null || p == null)
            {
                Console.Error.WriteLine($"level {level}: no figures in the output:\n{timed}\n{plain}");
                return null;
            }
            return (g.Value, p.Value, Match(timed, @"(\d+) B after the ad networks") ?? "-");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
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
