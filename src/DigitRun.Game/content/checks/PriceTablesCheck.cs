namespace DigitRun.Game.Content.Checks;

/// <summary>content/tables: the start-number and income price tables read whole, with every faulty line reported.</summary>
internal sealed class PriceTablesCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        var problems = new List<string>();
        foreach (var table in new[] { PriceTableReader.StartNumberTable, PriceTableReader.IncomeTable })
        {
            report.FileRead();
            problems.Clear();
            PriceTableReader.ReadShipped(table, problems);
            foreach (var p in problems) report.Error(p);
        }
    }
}
