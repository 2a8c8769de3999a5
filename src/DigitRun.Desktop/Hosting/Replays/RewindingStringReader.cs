namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// A reader over a fixed text that starts again from its beginning when disposed, so one instance serves every
/// read of a pinned report (the free-memory check before each ad reads it whole) without a new reader each time.
/// </summary>
internal sealed class RewindingStringReader : TextReader
{
    private readonly string _text;
    private int _position;

    public RewindingStringReader(string text) => _text = text;

    public override int Peek() => _position < _text.Length ? _text[_position] : -1;

    public override int Read() => _position < _text.Length ? _text[_position++] : -1;

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        int n = Math.Min(buffer.Length, _text.Length - _position);
        _text.AsSpan(_position, n).CopyTo(buffer);
        _position += n;
        return n;
    }

    public override string ReadToEnd()
    {
        var rest = _text[_position..];
        _position = _text.Length;
        return rest;
    }

    protected override void Dispose(bool disposing)
    {
        _position = 0;
        base.Dispose(disposing);
    }
}
