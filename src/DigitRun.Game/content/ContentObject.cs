using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// An object of a content file whose fields were all checked against its kind's list in one pass
/// (<see cref="ContentReader.Fields"/>), with each field's value kept by its place in that list: a lookup
/// searches the short list instead of walking the object's properties again.
/// </summary>
internal readonly struct ContentObject
{
    private readonly ContentFields _fields;
    // Per field of the list, its value; Undefined where the object does not have the field.
    private readonly JsonElement[] _values;

    public ContentObject(JsonElement element, ContentFields fields, JsonElement[] values)
    {
        Element = element;
        _fields = fields;
        _values = values;
    }

    public JsonElement Element { get; }

    /// <summary>What <see cref="JsonElement.TryGetProperty(string, out JsonElement)"/> finds: the last of a repeated field.</summary>
    public bool TryGetProperty(string name, out JsonElement value)
    {
        int i = _fields.IndexOf(name);
        // A field outside the list cannot be there: the object was refused for it.
        value = i >= 0 ? _values[i] : default;
        return value.ValueKind != JsonValueKind.Undefined;
    }

    public static implicit operator JsonElement(ContentObject obj) => obj.Element;
}
