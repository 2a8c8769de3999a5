using System.Globalization;

namespace DigitRun.Game.Progression;

/// <summary>
/// One upgrade price table: rows of a price and an amount, in file order. The game fills <see cref="myList"/>
/// from content/tables at start (<see cref="PriceTableReader"/>); <see cref="ReadFile"/> is the lenient authoring
/// read of the same text format.
/// </summary>
public sealed class FileReader : Component
{
    /// <summary>One row of a table: the price of the step and what it gives.</summary>
    public readonly record struct DataWrapper(int price, int amount);

    public List<DataWrapper> myList = new();
    public string fileName = "StartNumberLevel_2";

    /// <summary>Authoring command "Read Date": appends the rows of the table's text file, skipping bad lines.</summary>
    public void ReadFile()
    {
        string path = PriceTableReader.Folder + "/" + fileName + ".txt";
        if (!Engine.Runtime.Content.Exists(path))
        {
            Log.Error("File not found at path: " + path);
            return;
        }
        foreach (var line in Engine.Runtime.Content.ReadAllText(path).Split('\n'))
        {
            var parts = line.TrimEnd('\r').Split(',');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
            {
                Log.Warning("Invalid line format: " + line);
                continue;
            }
            myList.Add(new DataWrapper(price, amount));
        }
        foreach (var row in myList) Log.Debug("Key: " + row.price.ToString(CultureInfo.InvariantCulture) + ", Value: " + row.amount.ToString(CultureInfo.InvariantCulture));
    }
}
