namespace DigitRun.Game.Content;

// The type, not the namespace of the same name beside this one.
using Content = DigitRun.Engine.Runtime.Content;

/// <summary>
/// Loads packaged records ("gameConfig" is content/gameConfig.json). A record that is missing or fails
/// to load is replaced by the record's initial values, and the reason is logged once per run.
/// </summary>
public static class RecordLoader
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static RecordLoader() => EngineRuntime.OnReset(s_reported.Clear);

    public static string FileOf(string name) => name + ".json";

    /// <summary>Reads and validates a record; throws <see cref="ContentException"/> on any fault.</summary>
    public static object Load(string name, Type type, List<string> warnings)
    {
        var file = FileOf(name);
        var shown = "content/" + file;
        return JsonRecordReader.Read(type, shown, ContentReader.ReadFile(file, shown), warnings);
    }

    public static T Load<T>(string name, List<string> warnings) where T : class, new() => (T)Load(name, typeof(T), warnings);

    /// <summary>The record, or its initial values when it cannot be loaded (said once per run).</summary>
    public static object LoadOrDefaults(string name, Type type)
    {
        var warnings = new List<string>();
        try
        {
            var record = Load(name, type, warnings);
            foreach (var w in warnings) ReportOnce(w, error: false);
            return record;
        }
        catch (ContentException e)
        {
            ReportOnce($"{e.Message}; using the built-in {type.Name} values", error: true);
            return Activator.CreateInstance(type)!;
        }
    }

    private static void ReportOnce(string message, bool error)
    {
        if (!s_reported.Add(message)) return;
        if (error) Log.Error(message);
        else Log.Warning(message);
    }
}
