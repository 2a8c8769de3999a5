using System.Globalization;

namespace DigitRun.Game.Content;

/// <summary>
/// The JSON path of a value ("$.objects[3].position"), joined into text only when a message needs it: a level
/// reads tens of thousands of values and reports at most one of them.
/// </summary>
internal readonly struct ContentPath
{
    private readonly string _parent;
    private readonly string? _field;
    private readonly int _index;

    private ContentPath(string parent, string? field, int index)
    {
        _parent = parent;
        _field = field;
        _index = index;
    }

    /// <summary>The path of the field <paramref name="name"/> of the object at <paramref name="parent"/>.</summary>
    public static ContentPath Field(string parent, string name) => new(parent, name, -1);

    /// <summary>The path of entry <paramref name="index"/> of the list at <paramref name="parent"/>.</summary>
    public static ContentPath Item(string parent, int index) => new(parent, null, index);

    public override string ToString() =>
        _field != null ? _parent + "." + _field
        : _index >= 0 ? _parent + "[" + _index.ToString(CultureInfo.InvariantCulture) + "]"
        : _parent ?? "";

    public static implicit operator ContentPath(string path) => new(path, null, -1);

    public static implicit operator string(ContentPath path) => path.ToString();
}
