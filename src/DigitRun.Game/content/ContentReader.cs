using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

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

    /// <summary>The largest level or tuning file read; anything bigger is refused before it is parsed.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>How far from the origin a position may lie, on each axis, in scene units.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>The largest size of a box on each axis, in scene units.</summary>
    public const float MaxSize = 1_000f;

    /// <summary>The largest turn in degrees, either way.</summary>
    public const float MaxAngle = 360f;

    /// <summary>The largest worth of a number on the track (sums of many stay far from the integer limit).</summary>
    public const int MaxValue = 1_000_000;

    /// <summary>The longest list of points, pieces or objects in one place of a file.</summary>
    public const int MaxCount = 4000;

    private static readonly string[] s_placeMarkers = { " Path:", " LineNumber:", " | LineNumber:" };

    public string File { get; }

    public ContentReader(string file) => File = file;

    /// <summary>
    /// Reads a content file (<paramref name="shown"/> is its name in messages), refusing one above <see cref="MaxFileBytes"/> before
    /// reading it, so a huge file costs neither the memory nor the parse.
    /// </summary>
    public static string ReadFile(string name, string shown) => Read(name, shown, System.IO.File.ReadAllText);

    /// <summary>The bytes of a content file, with the checks of <see cref="ReadFile"/>, for <see cref="Parse(byte[])"/>.</summary>
    public static byte[] ReadBytes(string name, string shown) => Read(name, shown, System.IO.File.ReadAllBytes);

    private static T Read<T>(string name, string shown, Func<string, T> read)
    {
        try
        {
            var path = Engine.Runtime.Content.PathOf(name);
            var info = new FileInfo(path);
            if (!info.Exists) throw new ContentException(shown, "$", "file not found");
            if (info.Length > MaxFileBytes)
            {
                throw new ContentException(shown, "$", string.Format(CultureInfo.InvariantCulture,
                    "the file is {0:0.#} MB; content files are at most {1} MB", info.Length / (1024.0 * 1024.0), MaxFileBytes / (1024 * 1024)));
            }
            return read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentException(shown, "$", "cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// Parses the text; a syntax error is reported with its line and position, and a string or field name holding
    /// a lone surrogate escape ("\ud800", which no text can hold) with its path.
    /// </summary>
    public JsonDocument Parse(string json) => CheckEscapes(Open(json, static json => JsonDocument.Parse(json, s_options)), json.Contains("\\u", StringComparison.Ordinal));

    /// <summary>
    /// Parses a file's bytes exactly as <see cref="Parse(string)"/> parses the text <c>File.ReadAllText</c> makes of them,
    /// without that round trip through UTF-16 (a long level spent a fifth of its parse on it): UTF-8 after its
    /// byte-order mark, if any, is what the text would be encoded back into, so it goes to the parser as it is.
    /// Anything else (another byte-order mark, bytes that are not UTF-8) is decoded the way the text reader does.
    /// </summary>
    public JsonDocument Parse(byte[] file)
    {
        var utf8 = file.AsMemory(file.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0);
        if (!Utf8.IsValid(utf8.Span)) return Parse(Decode(file));
        return CheckEscapes(Open(utf8, static utf8 => JsonDocument.Parse(utf8, s_options)), utf8.Span.IndexOf("\\u"u8) >= 0);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string Decode(byte[] file)
    {
        using var reader = new StreamReader(new MemoryStream(file), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private JsonDocument Open<T>(T json, Func<T, JsonDocument> parse)
    {
        try
        {
            return parse(json);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new ContentException(File, where, "not readable as JSON (" + FirstSentence(e.Message) + ")");
        }
        catch (ArgumentException e)
        {
            throw new ContentException(File, "$", "not readable as JSON (" + FirstSentence(e.Message) + ")");
        }
    }

    private JsonDocument CheckEscapes(JsonDocument doc, bool hasEscapes)
    {
        // Only escapes can make a string the reader cannot decode; text without any is spared the walk.
        if (hasEscapes)
        {
            try
            {
                CheckText(doc.RootElement, "$");
            }
            catch
            {
                doc.Dispose();
                throw;
            }
        }
        return doc;
    }

    private void CheckText(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                Text(e, path);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CheckText(item, Item(path, i++));
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw Error(path, "a field name holds an invalid character escape (a lone surrogate such as \\ud800)");
                    }
                    CheckText(p.Value, Field(path, name));
                }
                break;
        }
    }

    /// <summary>The string's text; one with a lone surrogate escape cannot be decoded and is refused.</summary>
    private string Text(JsonElement e, ContentPath path)
    {
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Error(path, "the text holds an invalid character escape (a lone surrogate such as \\ud800)");
        }
    }

    public ContentException Error(ContentPath path, string problem) => new(File, path, problem);

    public static string Field(string path, string name) => path + "." + name;

    public static string Item(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public void ExpectObject(JsonElement e, ContentPath path)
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

    /// <summary>
    /// The object's fields in one pass over its properties, refusing any field outside <paramref name="allowed"/> as
    /// <see cref="CheckFields"/> does; a level reads each of its objects' fields through this.
    /// </summary>
    public ContentObject Fields(JsonElement obj, string path, ContentFields allowed)
    {
        ExpectObject(obj, path);
        var values = new JsonElement[allowed.Count];
        foreach (var p in obj.EnumerateObject())
        {
            int i = allowed.IndexOf(p);
            if (i < 0) throw Error(Field(path, p.Name), "unknown field");
            values[i] = p.Value; // a repeated field: the last one, as a lookup by name finds it
        }
        return new ContentObject(obj, allowed, values);
    }

    public JsonElement Required(ContentObject obj, string path, string name)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Error(Field(path, name), "missing required field");
        return v;
    }

    /// <summary>The field's value, or false when it is absent or null.</summary>
    public static bool TryGet(ContentObject obj, string name, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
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

    public int Int(JsonElement e, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "expected an integer, found " + Describe(e));
        if (!e.TryGetInt32(out var v)) throw Error(path, "expected a 32-bit integer, found " + e.GetRawText());
        return v;
    }

    public int Int(JsonElement e, ContentPath path, int min, int max)
    {
        var v = Int(e, path);
        if (v < min || v > max) throw Error(path, $"{v} is outside {min}..{max}");
        return v;
    }

    public float Float(JsonElement e, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "expected a number, found " + Describe(e));
        var v = e.GetDouble();
        if (!double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw Error(path, "number out of range: " + e.GetRawText());
        return (float)v;
    }

    public float PositiveFloat(JsonElement e, ContentPath path)
    {
        var v = Float(e, path);
        if (!(v > 0f)) throw Error(path, "expected a number above 0, found " + e.GetRawText());
        return v;
    }

    /// <summary>A number within <paramref name="min"/>..<paramref name="max"/> (both included).</summary>
    public float Float(JsonElement e, ContentPath path, float min, float max)
    {
        var v = Float(e, path);
        if (v < min || v > max) throw Error(path, string.Format(CultureInfo.InvariantCulture, "{0} is outside {1}..{2}", e.GetRawText(), min, max));
        return v;
    }

    /// <summary>A turn in degrees, within ±<see cref="MaxAngle"/>.</summary>
    public float Angle(JsonElement e, ContentPath path) => Float(e, path, -MaxAngle, MaxAngle);

    /// <summary>The worth of a number on the track: a whole number 0..<see cref="MaxValue"/>.</summary>
    public int Value(JsonElement e, ContentPath path) => Int(e, path, 0, MaxValue);

    /// <summary>A list of at most <paramref name="max"/> entries (and at least <paramref name="min"/>); returns its length.</summary>
    public int Count(JsonElement e, ContentPath path, int min = 0, string what = "entries", int max = MaxCount)
    {
        Array(e, path);
        var n = e.GetArrayLength();
        if (n < min) throw Error(path, $"at least {min} {what} are needed, found {n}");
        if (n > max) throw Error(path, $"at most {max} {what}, found {n}");
        return n;
    }

    public bool Bool(JsonElement e, ContentPath path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, "expected true or false, found " + Describe(e)),
    };

    public string String(JsonElement e, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Error(path, "expected a string, found " + Describe(e));
        return Text(e, path);
    }

    public string Name(JsonElement e, ContentPath path)
    {
        var s = String(e, path);
        if (s.Length == 0 || s.Length > 64 || s.Any(char.IsControl)) throw Error(path, "expected a name of 1 to 64 printable characters");
        return s;
    }

    /// <summary>A vector written as [x, y, z].</summary>
    public Vector3 Vector3(JsonElement e, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "expected [x, y, z], found " + Describe(e));
        if (e.GetArrayLength() != 3) throw Error(path, $"expected 3 numbers [x, y, z], found {e.GetArrayLength()}");
        return new Vector3(Coordinate(e, path, 0), Coordinate(e, path, 1), Coordinate(e, path, 2));
    }

    // One number of a vector; its path is made only for the error, as a level reads thousands of vectors.
    private float Coordinate(JsonElement vector, ContentPath path, int index)
    {
        var c = vector[index];
        if (c.ValueKind == JsonValueKind.Number)
        {
            var v = c.GetDouble();
            if (double.IsFinite(v) && Math.Abs(v) <= float.MaxValue) return (float)v;
        }
        return Float(c, Item(path, index));
    }

    /// <summary>A place [x, y, z], each within ±<see cref="MaxCoordinate"/>, so physics and splines stay in float range.</summary>
    public Vector3 Position(JsonElement e, ContentPath path)
    {
        var v = Vector3(e, path);
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(v[i]) > MaxCoordinate)
            {
                throw Error(Item(path, i), string.Format(CultureInfo.InvariantCulture, "{0} is outside -{1}..{1}", e[i].GetRawText(), MaxCoordinate));
            }
        }
        return v;
    }

    /// <summary>A box size [x, y, z], each above 0 and at most <see cref="MaxSize"/>.</summary>
    public Vector3 Size(JsonElement e, ContentPath path)
    {
        var v = Vector3(e, path);
        for (int i = 0; i < 3; i++)
        {
            if (!(v[i] > 0f)) throw Error(Item(path, i), "expected a size above 0, found " + e[i].GetRawText());
            if (v[i] > MaxSize) throw Error(Item(path, i), string.Format(CultureInfo.InvariantCulture, "{0} is above the largest size {1}", e[i].GetRawText(), MaxSize));
        }
        return v;
    }

    /// <summary>A size [x, y, z] above 0 on each axis, with no upper bound (records; level files use <see cref="Size"/>).</summary>
    public Vector3 PositiveVector3(JsonElement e, ContentPath path)
    {
        var v = Vector3(e, path);
        for (int i = 0; i < 3; i++)
        {
            if (!(v[i] > 0f)) throw Error(Item(path, i), "expected a size above 0, found " + e[i].GetRawText());
        }
        return v;
    }

    public Color Color(JsonElement e, ContentPath path)
    {
        var s = String(e, path);
        if (!Engine.Rendering.Color.TryParseHex(s, out var c)) throw Error(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"" + s + "\"");
        return c;
    }

    public JsonElement Array(JsonElement e, ContentPath path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list, found " + Describe(e));
        return e;
    }

    /// <summary>A text in quotes with its control characters escaped, so a message stays on one line.</summary>
    public static string Quote(string text) =>
        "\"" + JsonEncodedText.Encode(text, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";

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
        // The reader's message repeats the place (counted from 0) that the caller already gives (counted from 1).
        foreach (var marker in s_placeMarkers)
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.TrimEnd('.', ' ');
    }
}
