/*
 * Keeps one tagged value per key in a dictionary, so a set replaces whatever type the key held and
 * a typed get checks the tag first.
 */
namespace DigitRun.Engine.Storage;

/// <summary>A store that lives only as long as the process; tests use it. A get of another type than the key holds returns the default.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, as in the SQLite store's cache.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// After SetFloat("a", 2f), GetInt("a", 7) gives 7 although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = StoredValue.FromInt(value);
    public void SetFloat(string key, float value) => _values[key] = StoredValue.FromFloat(value);
    /// <summary>
    /// Null throws before the entry is assigned, so the old value stays and GetString can rely on
    /// Text.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = StoredValue.FromString(value ?? throw new ArgumentNullException(nameof(value)));
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
    /// <summary>
    /// Entries stay readable afterwards; KeyValueStore.Reset gets an empty store by creating a new
    /// instance.
    /// </summary>
    public void Dispose() { }
}
