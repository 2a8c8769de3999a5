namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// The test suite's fixture replays: DIR/fixtures.txt has one line per replay, "name.rpl: options" (the headless
/// run's options, '#' starts a comment; a word "saved:KEY=N" puts the whole number N under KEY in the saved state the
/// run starts from); rerecording runs each line again with --record into DIR/name.rpl.
/// </summary>
internal static class FixtureReplays
{
    public const string ListName = "fixtures.txt";
    private const string SavedPrefix = "saved:";

    public static IReadOnlyList<(string File, string[] Options)> List(string dir)
    {
        var list = new List<(string, string[])>();
        foreach (var raw in File.ReadAllLines(Path.Combine(dir, ListName)))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0) throw new FormatException($"{Path.Combine(dir, ListName)}: '{raw}' is not 'name.rpl: options'");
            list.Add((line[..colon].Trim(), line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
        return list;
    }

    public static int Rerecord(string dir)
    {
        IReadOnlyList<(string File, string[] Options)> fixtures;
        try
        {
            fixtures = List(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine("[error] " + e.Message);
            return GameRun.ExitCrash;
        }
        foreach (var (file, options) in fixtures)
        {
            // Each from a fresh data folder, so a fixture starts from the defaults unless its options say otherwise.
            var data = Directory.CreateTempSubdirectory("digitrun-fixture-").FullName;
            try
            {
                using (var store = SqliteKeyValueStore.OpenOrRecover(Path.Combine(data, SqliteKeyValueStore.DefaultFileName)))
                {
                    foreach (var saved in options.Where(o => o.StartsWith(SavedPrefix, StringComparison.Ordinal)))
                    {
                        var (key, value) = (saved[SavedPrefix.Length..].Split('=')[0], saved.Split('=').ElementAtOrDefault(1));
                        if (!int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var n))
                        {
                            Console.Error.WriteLine($"[error] {file}: '{saved}' is not saved:KEY=N.");
                            return GameRun.ExitCrash;
                        }
                        store.SetInt(key, n);
                    }
                }
                var args = options.Where(o => !o.StartsWith(SavedPrefix, StringComparison.Ordinal)).Concat(["--headless", "--data-dir", data, "--record", Path.Combine(dir, file)]).ToArray();
                int exit = Cli.CliApp.Run(args);
                if (exit != GameRun.ExitOk)
                {
                    Console.Error.WriteLine($"[error] {file}: the run ended with exit code {exit}.");
                    return exit;
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        return GameRun.ExitOk;
    }
}
