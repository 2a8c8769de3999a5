using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// The fields an object of one kind may carry, kept with their UTF-8 forms so that an object's properties are
/// matched against them without making a string of each name (see <see cref="ContentReader.Fields"/>).
/// </summary>
internal sealed class ContentFields
{
    private readonly string[] _names;
    private readonly byte[][] _utf8;

    public ContentFields(IEnumerable<string> names)
    {
        _names = names.Distinct(StringComparer.Ordinal).ToArray();
        _utf8 = _names.Select(Encoding.UTF8.GetBytes).ToArray();
    }

    public int Count => _names.Length;

    public IReadOnlyList<string> Names => _names;

    /// <summary>The place of <paramref name="name"/> in the list, or -1.</summary>
    public int IndexOf(string name)
    {
        // The kinds ask by the very texts they listed, so the same reference settles most lookups.
        for (int i = 0; i < _names.Length; i++)
        {
            if (ReferenceEquals(_names[i], name)) return i;
        }
        for (int i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The place of the property's name (escapes read as the characters they stand for) in the list, or -1.</summary>
    public int IndexOf(JsonProperty property)
    {
        var raw = JsonMarshal.GetRawUtf8PropertyName(property);
        if (raw.IndexOf((byte)'\\') < 0)
        {
            for (int i = 0; i < _utf8.Length; i++)
            {
                if (raw.SequenceEqual(_utf8[i])) return i;
            }
            return -1;
        }
        // A name written with escapes: compared by the characters they stand for.
        for (int i = 0; i < _utf8.Length; i++)
        {
            if (property.NameEquals(_utf8[i])) return i;
        }
        return -1;
    }
}
