using System.Globalization;

namespace DigitRun.Services;

/// <summary>Prints the analytics report and the event tail as plain text tables.</summary>
public static class AnalyticsReportWriter
{
    public static void WriteReport(AnalyticsReader reader, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Events: {reader.EventCount()} in {reader.SessionCount()} session(s)"));
        output.WriteLine();
        output.WriteLine("Levels");
        var levels = reader.LevelFunnel();
        if (levels.Count == 0) output.WriteLine("  (no level events)");
        else
        {
            output.WriteLine(Row("Level", "Started", "Completed", "Failed", "Finish point"));
            foreach (var l in levels) output.WriteLine(Row(Num(l.Level), Num(l.Started), Num(l.Completed), Num(l.Failed), Num(l.FinishPoint)));
        }
        output.WriteLine();
        output.WriteLine("Ads");
        var ads = reader.AdCounts();
        if (ads.Count == 0) output.WriteLine("  (no ad events)");
        else
        {
            output.WriteLine(Row("Format", "Network", "Tried", "Success", "Failed"));
            foreach (var a in ads) output.WriteLine(Row(a.Format, a.Network, Num(a.Tried), Num(a.Success), Num(a.Failed)));
        }
    }

    public static void WriteTail(IReadOnlyList<StoredEvent> events, TextWriter output)
    {
        if (events.Count == 0)
        {
            output.WriteLine("(no events)");
            return;
        }
        foreach (var e in events)
        {
            var parameters = e.Parameters == "{}" ? "" : " " + e.Parameters;
            output.WriteLine($"{e.TimeUtc}  {e.Service,-13} {e.Kind,-14} {e.Name}{parameters}");
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Row(string a, string b, string c, string d, string e) => $"  {a,-14} {b,-16} {c,10} {d,10} {e,12}";
}
