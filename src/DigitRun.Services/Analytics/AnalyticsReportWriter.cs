/*
 * Prints stored analytics as fixed-width text, either as a summary or as a list of single events.
 * WriteReport queries the reader section by section (levels, ads, ad revenue) and writes each one
 * as it goes, with a placeholder line where a section has no rows. Numbers are turned into text
 * with the invariant culture before they reach the row helpers, which only pad, so a header and
 * its data rows share one layout. WriteTail needs no reader: it prints the events it is handed, in
 * their order.
 */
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
            output.WriteLine();
            output.WriteLine("Fill (attempts served / attempts tried, per format)");
            WriteFill(ads, output);
        }
        output.WriteLine();
        output.WriteLine("Ad revenue (paid impressions)");
        var revenue = reader.AdRevenue();
        if (revenue.Count == 0) output.WriteLine("  (no paid impressions)");
        else
        {
            output.WriteLine(RevenueRow("Platform", "Network", "Format", "Cur", "Impressions", "Revenue"));
            // Amounts in different currencies cannot be added, so totals are kept per currency
            // code; ordinal sorting gives the same line order on every machine.
            var totals = new SortedDictionary<string, (int Impressions, double Revenue)>(StringComparer.Ordinal);
            foreach (var r in revenue)
            {
                output.WriteLine(RevenueRow(r.Platform, r.Source, r.Format, r.Currency, Num(r.Impressions), Money(r.Revenue)));
                // A currency not seen before yields (0, 0), so the first row needs no special
                // case.
                var t = totals.GetValueOrDefault(r.Currency);
                totals[r.Currency] = (t.Impressions + r.Impressions, t.Revenue + r.Revenue);
            }
            // At least 1, so the division below never meets zero. Revenue of 0.5 over 4 sessions
            // prints as 0.125000 per session.
            long sessions = Math.Max(1, reader.SessionCount());
            foreach (var (currency, t) in totals)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  Total {currency}: {t.Impressions} impressions, {Money(t.Revenue)}; per session {Money(t.Revenue / sessions)} over {sessions} session(s)"));
            }
        }
    }

    private static void WriteFill(List<AdCountRow> ads, TextWriter output)
    {
        // The ad rows are split by network as well; this sums them so that each format gets one
        // fill line.
        var byFormat = new SortedDictionary<string, (int Tried, int Success)>(StringComparer.Ordinal);
        foreach (var a in ads)
        {
            var t = byFormat.GetValueOrDefault(a.Format);
            byFormat[a.Format] = (t.Tried + a.Tried, t.Success + a.Success);
        }
        foreach (var (format, t) in byFormat)
        {
            // Successes are capped at the attempts for the percentage only: 3 of 4 gives "75.0 %",
            // 5 of 4 gives "100.0 %" though the line still shows 5. With no attempts a dash
            // replaces the division.
            var fill = t.Tried == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * Math.Min(t.Success, t.Tried) / t.Tried:0.0} %");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {format,-13} {t.Success,7} / {t.Tried,-7} {fill,8}"));
        }
    }

    /// <summary>
    /// Six decimals keep very small amounts visible: 0.00125 prints as 0.001250.
    /// </summary>
    private static string Money(double value) => value.ToString("0.000000", CultureInfo.InvariantCulture);

    /// <summary>
    /// A negative width pads on the right, a positive one on the left. Longer text is not cut, it
    /// pushes the later columns along.
    /// </summary>
    private static string RevenueRow(string platform, string source, string format, string currency, string impressions, string revenue) =>
        $"  {platform,-9} {source,-15} {format,-19} {currency,-4} {impressions,11} {revenue,12}";

    public static void WriteTail(IReadOnlyList<StoredEvent> events, TextWriter output)
    {
        if (events.Count == 0)
        {
            output.WriteLine("(no events)");
            return;
        }
        foreach (var e in events)
        {
            // An event without parameters holds an empty JSON object, which is left out along with
            // its leading space.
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
