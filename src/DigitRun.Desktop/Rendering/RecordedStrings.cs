using System.Text;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Reads the texts of a frame recording (as <see cref="BinaryWriter.Write(string)"/> writes them) and hands back one
/// string per distinct text, as a loop with its texts in hand would have them: no string is made per frame, and
/// anything keyed by the string (the painter's measured widths) sees the same one every frame.
/// </summary>
internal sealed class RecordedStrings
{
    private readonly Dictionary<ulong, (byte[] Utf8, string Text)> _known = new();
    private byte[] _scratch = new byte[256];

    public string Read(RecordingReader reader)
    {
        int length = reader.Read7BitEncodedInt();
        if (length < 0) throw new InvalidDataException("A recorded text has a negative length.");
        if (_scratch.Length < length) _scratch = new byte[Math.Max(length, _scratch.Length * 2)];
        var bytes = _scratch.AsSpan(0, length);
        reader.ReadExactly(bytes);

        ulong key = Fnv1a(bytes);
        if (_known.TryGetValue(key, out var known) && bytes.SequenceEqual(known.Utf8)) return known.Text;
        var text = Encoding.UTF8.GetString(bytes);
        // A second text with the same hash simply replaces the first: still correct, only less cached.
        _known[key] = (bytes.ToArray(), text);
        return text;
    }

    private static ulong Fnv1a(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h ^ (ulong)bytes.Length;
    }
}
