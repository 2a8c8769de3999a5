using System.Globalization;

namespace DigitRun.Game.Content;

/// <summary>
/// Reads an upgrade price table from content/tables (docs/price-tables.md): one "price,amount" row per line,
/// prices zero or more and never falling, amounts rising. Any fault refuses the whole table, naming the file,
/// the line and the problem; the card then shows as unavailable.
/// </summary>
public static class PriceTableReader
{
    public const string Folder = "tables";
    public const string StartNumberTable = "StartNumberLevel_2";
    public const string IncomeTable = "IncomeLevel";

    public static string Shown(string fileName) => "content/" + Folder + "/" + fileName + ".txt";

    /// <summary>The rows of a shipped table, or none with the problems that refused it.</summary>
    public static List<FileReader.DataWrapper> ReadShipped(string fileName, List<string> problems)
    {
        string path = Folder + "/" + fileName + ".txt";
        if (!Engine.Runtime.Content.Exists(path))
        {
            problems.Add(Shown(fileName) + ": file not found");
            return new();
        }
        return Read(Engine.Runtime.Content.ReadAllText(path), Shown(fileName), problems);
    }

    /// <summary>Parses a table's text; blank lines are allowed and skipped.</summary>
    public static List<FileReader.DataWrapper> Read(string text, string file, List<string> problems)
    {
        var rows = new List<FileReader.DataWrapper>();
        int before = problems.Count;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            string where = file + ": line " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": ";
            var parts = line.Split(',');
            if (parts.Length != 2)
            {
                problems.Add(where + "expected \"price,amount\", found \"" + line + "\"");
                continue;
            }
            if (!TryValue(parts[0], out int price)) { problems.Add(where + "price \"" + parts[0].Trim() + "\" is not a whole number"); continue; }
            if (!TryValue(parts[1], out int amount)) { problems.Add(where + "amount \"" + parts[1].Trim() + "\" is not a whole number"); continue; }
            if (price < 0) { problems.Add(where + "price " + price.ToString(CultureInfo.InvariantCulture) + " is negative"); continue; }
            if (rows.Count > 0)
            {
                var last = rows[^1];
                if (price < last.price) { problems.Add(where + "price " + price.ToString(CultureInfo.InvariantCulture) + " is below the row before (" + last.price.ToString(CultureInfo.InvariantCulture) + "); rows out of order"); continue; }
                if (amount <= last.amount) { problems.Add(where + "amount " + amount.ToString(CultureInfo.InvariantCulture) + " does not rise above the row before (" + last.amount.ToString(CultureInfo.InvariantCulture) + "); rows out of order"); continue; }
            }
            rows.Add(new FileReader.DataWrapper(price, amount));
        }
        if (problems.Count == before && rows.Count < 2) problems.Add(file + ": the table needs at least two rows, found " + rows.Count.ToString(CultureInfo.InvariantCulture));
        return problems.Count == before ? rows : new();
    }

    private static bool TryValue(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
