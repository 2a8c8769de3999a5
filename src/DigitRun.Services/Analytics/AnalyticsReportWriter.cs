using System.Globalization;

namespace DigitRun.Services.Analytics;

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
            output.WriteLine(LevelRow("Level", "Started", "Completed", "Failed", "Finish point"));
            foreach (var l in levels) output.WriteLine(LevelRow(Num(l.Level), Num(l.Started), Num(l.Completed), Num(l.Failed), Num(l.FinishPoint)));
        }
        output.WriteLine();
        output.WriteLine("Ads");
        var ads = reader.AdCounts();
        if (ads.Count == 0) output.WriteLine("  (no ad events)");
        else
        {
            output.WriteLine(AdRow("Format", "Network", "Tried", "Success", "Failed"));
            foreach (var a in ads) output.WriteLine(AdRow(a.Format, a.Network, Num(a.Tried), Num(a.Success), Num(a.Failed)));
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

    private static string LevelRow(string level, string started, string completed, string failed, string finish) =>
        $"  {level,-6} {started,9} {completed,10} {failed,8} {finish,13}";

    private static string AdRow(string format, string network, string tried, string success, string failed) =>
        $"  {format,-13} {network,-15} {tried,7} {success,8} {failed,7}";
}
