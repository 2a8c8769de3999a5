using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// Fills a record's public fields from a JSON object with the same field names. Unknown fields, wrong
/// types and unreadable values fail the whole record; absent fields keep the record's initial values.
/// Template fields hold the name of a code-built template. Number fields keep to their
/// <see cref="ContentRangeAttribute"/>; vectors to the level format's coordinate range.
/// </summary>
internal static class JsonRecordReader
{
    // The fields of each record type with their ranges, looked up once: the tuning record is read at every
    // level load, and reflecting over it each time would build new attribute objects (and their setters) each time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (FieldInfo Field, ContentRangeAttribute? Range)[]> s_fields = new();

    /// <summary>Reads a record; <paramref name="warnings"/> collects template names nobody has registered.</summary>
    public static T Read<T>(string file, string json, List<string> warnings) where T : class, new() =>
        (T)Read(typeof(T), file, json, warnings);

    public static object Read(Type type, string file, string json, List<string> warnings)
    {
        var reader = new ContentReader(file);
        using var doc = reader.Parse(json);
        var root = doc.RootElement;
        reader.ExpectObject(root, "$");
        var record = Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name);
        var fields = s_fields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => (f, f.GetCustomAttribute<ContentRangeAttribute>())).ToArray());
        foreach (var p in root.EnumerateObject())
        {
            var path = ContentReader.Field("$", p.Name);
            var (field, range) = Array.Find(fields, f => f.Field.Name == p.Name);
            if (field == null) throw reader.Error(path, "unknown field");
            var value = ReadValue(reader, field.FieldType, p.Value, path, warnings);
            CheckRange(reader, range, value, p.Value, path);
            field.SetValue(record, value);
        }
        return record;
    }

    private static void CheckRange(ContentReader r, ContentRangeAttribute? range, object? value, JsonElement e, string path)
    {
        if (range == null) return;
        double v = value switch { int i => i, float f => f, _ => double.NaN };
        if (!double.IsNaN(v) && !range.Contains(v)) throw r.Error(path, $"{e.GetRawText()} is outside the field's range ({range.Describe()})");
    }

    private static object? ReadValue(ContentReader r, Type type, JsonElement e, string path, List<string> warnings)
    {
        if (type == typeof(int)) return r.Int(e, path);
        if (type == typeof(float)) return r.Float(e, path);
        if (type == typeof(bool)) return r.Bool(e, path);
        if (type == typeof(string)) return r.String(e, path);
        if (type == typeof(Vector3)) return r.Position(e, path);
        if (type == typeof(Color)) return r.Color(e, path);
        if (type.IsEnum)
        {
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!)) return named;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined(type, n)) return Enum.ToObject(type, n);
            throw r.Error(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {ContentReader.Describe(e)}");
        }
        if (type == typeof(Template))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            var name = r.Name(e, path);
            var t = TemplateCatalog.Find(name);
            if (t == null) warnings.Add($"{r.File}: {path}: no template named \"{name}\" is registered; the field stays empty");
            return t;
        }
        throw r.Error(path, "this field cannot be set from a content file");
    }
}
