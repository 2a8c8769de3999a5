using System.Globalization;
using System.Text.Json;

namespace DigitRun.Services.Firebase;

/// <summary>
/// The device's copy of the last good fetch (<see cref="FileName"/> in the data folder): the values this install got
/// and when. The service starts from it, as a device keeps its last activated values between runs.
/// </summary>
public sealed class RemoteConfigCache
{
    public const string FileName = "remote-config-cache.json";

    private readonly string _path;

    public RemoteConfigCache(string dataDir) => _path = Path.Combine(dataDir, FileName);

    public string FilePath => _path;

    /// <summary>The cached values and their fetch time, or null when there is no readable cache (a bad one is reported).</summary>
    public (Dictionary<string, string> Values, DateTime FetchTimeUtc)? Read()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            var root = doc.RootElement;
            var time = DateTime.Parse(root.GetProperty("fetchTimeUtc").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("values").EnumerateObject()) values[p.Name] = p.Value.GetString() ?? "";
            return (values, time);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning($"{_path}: cannot be read ({e.Message}); the remote config starts without its last fetch.");
            return null;
        }
    }

    /// <summary>Writes the cache off the frame loop; a failure is reported and the old copy stays.</summary>
    public Task WriteAsync(IReadOnlyDictionary<string, string> values, DateTime fetchTimeUtc)
    {
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        return Task.Run(() =>
        {
            try
            {
                var json = JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["fetchTimeUtc"] = fetchTimeUtc.ToString("O", CultureInfo.InvariantCulture),
                    ["values"] = copy,
                });
                var temp = _path + ".tmp";
                File.WriteAllText(temp, json);
                File.Move(temp, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                MainThread.Post(() => Log.Warning($"{_path}: cannot be written ({e.Message}); the last fetch is not kept for the next run."));
            }
        });
    }
}
