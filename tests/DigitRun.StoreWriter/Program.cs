using System.Globalization;

namespace DigitRun.StoreWriter;

/// <summary>
/// Opens the store given as the first argument and writes an int, a float and a string per round, forever.
/// After each round has returned it prints the round number, so the parent knows what was committed when it kills us.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: DigitRun.StoreWriter STORE_FILE");
            return 2;
        }
        var store = SqliteKeyValueStore.OpenOrRecover(args[0]);
        var stdout = Console.Out;
        for (int i = 0; ; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("i" + n, i);
            store.SetFloat("f" + n, i * 0.5f);
            store.SetString("s" + n, "value " + n);
            store.SetInt("last", i);
            stdout.WriteLine(n);
            stdout.Flush();
        }
    }
}
