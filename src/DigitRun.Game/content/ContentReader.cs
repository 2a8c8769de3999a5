using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// Strict reading of one JSON content file: every value is checked for its type and range, and every
/// error names the file and the JSON path of the value ("$.ground[2].size").
/// </summary>
internal sealed class ContentReader
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    public string File { get; }

    public ContentReader(string file) => File = file;

    /// <summary>Parses the text; a syntax error is reported with its line and position.</summary>
    public JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new ContentException(File, where, "not readable as JSON (" + FirstSentence(e.Message) + ")");
        }
    }

    public ContentException Error(string path, string problem) => new(File, path, problem);

    public static string Field(string path, string name) => path + "." + name;

    public static string Item(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public void ExpectObject(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object, found " + Describe(e));
    }

    /// <summary>Refuses any field of the object that is not in <paramref name="allowed"/>.</summary>
    public void CheckFields(JsonElement obj, string path, IReadOnlyCollection<string> allowed)
    {
        ExpectObject(obj, path);
        foreach (var p in obj.EnumerateObject())
        {
            if (!allowed.Contains(p.Name)) throw Error(Field(path, p.Name), "unknown field");
        }
    }

    public JsonElement Required(JsonElement obj, string path, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Error(Field(path, name), "missing required field");
        return v;
    }

    /// <summary>The field's value, or false when it is absent or null.</summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public int Int(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "expected an integer, found " + Describe(e));
        if (!e.TryGetInt32(out var v)) throw Error(path, "expected a 32-bit integer, found " + e.GetRawText());
        return v;
    }

    public int Int(JsonElement e, string path, int min, int max)
    {
        var v = Int(e, path);
        if (v < min || v > max) throw Error(path, $"{v} is outside {min}..{max}");
        return v;
    }

    public float Float(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "expected a number, found " + Describe(e));
        var v = e.GetDouble();
        if (!double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw Error(path, "number out of range: " + e.GetRawText());
        return (float)v;
    }

    public float PositiveFloat(JsonElement e, string path)
    {
        var v = Float(e, path);
        if (!(v > 0f)) throw Error(path, "expected a number above 0, found " + e.GetRawText());
        return v;
    }

    public bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, "expected true or false, found " + Describe(e)),
    };

    public string String(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Error(path, "expected a string, found " + Describe(e));
        return e.GetString()!;
    }

    public string Name(JsonElement e, string path)
    {
        var s = String(e, path);
        if (s.Length == 0 || s.Length > 64 || s.Any(char.IsControl)) throw Error(path, "expected a name of 1 to 64 printable characters");
        return s;
    }

    /// <summary>A vector written as [x, y, z].</summary>
    public Vector3 Vector3(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "expected [x, y, z], found " + Describe(e));
        if (e.GetArrayLength() != 3) throw Error(path, $"expected 3 numbers [x, y, z], found {e.GetArrayLength()}");
        return new Vector3(Float(e[0], Item(path, 0)), Float(e[1], Item(path, 1)), Float(e[2], Item(path, 2)));
    }

    public Vector3 PositiveVector3(JsonElement e, string path)
    {
        var v = Vector3(e, path);
        for (int i = 0; i < 3; i++)
        {
            if (!(v[i] > 0f)) throw Error(Item(path, i), "expected a size above 0, found " + e[i].GetRawText());
        }
        return v;
    }

    public Color Color(JsonElement e, string path)
    {
        var s = String(e, path);
        if (!Engine.Rendering.Color.TryParseHex(s, out var c)) throw Error(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"" + s + "\"");
        return c;
    }

    public JsonElement Array(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list, found " + Describe(e));
        return e;
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
