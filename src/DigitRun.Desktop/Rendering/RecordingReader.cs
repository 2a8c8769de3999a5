using System.Buffers.Binary;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Reads a frame recording through one window of the file held in memory, so reading a value costs what reading
/// it from an array costs: a plain loop with its frames in hand would pay no stream call per value. The window
/// is refilled between frames (<see cref="Prefetch"/>), and on demand should a frame outgrow what is left.
/// </summary>
internal sealed class RecordingReader : IDisposable
{
    private readonly Stream _file;
    private readonly byte[] _window;
    private int _pos, _end;

    /// <param name="windowBytes">The window's size; the stream beneath it should not buffer again.</param>
    public RecordingReader(Stream file, int windowBytes = 1 << 20)
    {
        _file = file;
        _window = new byte[windowBytes];
    }

    /// <summary>True when nothing is left to read.</summary>
    public bool AtEnd => _pos == _end && !Fill(1);

    /// <summary>Makes sure <paramref name="bytes"/> (or what remains of the file) are in memory, outside any timed span.</summary>
    public void Prefetch(int bytes) => Fill(Math.Min(bytes, _window.Length));

    public byte ReadByte() => Take(1)[0];
    public bool ReadBoolean() => Take(1)[0] != 0;
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A length as <see cref="BinaryWriter"/> writes a string's: seven bits a byte, low bits first.</summary>
    public int Read7BitEncodedInt()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)value;
        }
        throw new InvalidDataException("A recorded length is malformed.");
    }

    /// <summary>Fills <paramref name="into"/> from the recording, in window-sized pieces for large blocks.</summary>
    public void ReadExactly(Span<byte> into)
    {
        while (!into.IsEmpty)
        {
            int n = Math.Min(into.Length, _window.Length);
            Take(n).CopyTo(into);
            into = into[n..];
        }
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        if (_end - _pos < n && !Fill(n)) throw new EndOfStreamException("The frame recording ends inside a record.");
        var span = new ReadOnlySpan<byte>(_window, _pos, n);
        _pos += n;
        return span;
    }

    // Moves what is left to the front and reads on until at least n bytes wait; false at the end of the file.
    private bool Fill(int n)
    {
        if (_end - _pos >= n) return true;
        Buffer.BlockCopy(_window, _pos, _window, 0, _end - _pos);
        _end -= _pos;
        _pos = 0;
        while (_end < n)
        {
            int got = _file.Read(_window, _end, _window.Length - _end);
            if (got == 0) return false;
            _end += got;
        }
        return true;
    }

    public void Dispose() => _file.Dispose();
}
