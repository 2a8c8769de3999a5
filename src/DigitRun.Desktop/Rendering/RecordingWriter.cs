using System.Buffers.Binary;
using System.Text;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Writes a frame recording in <see cref="BinaryWriter"/>'s format (little-endian values, one byte per bool, texts
/// as a 7-bit length and UTF-8) into one window held in memory, so recording a value inside a measured frame costs
/// what storing it in an array costs: no stream call per value. The window goes to the file between frames
/// (<see cref="BetweenFrames"/>), and on demand should a frame outgrow what is left.
/// </summary>
internal sealed class RecordingWriter : IDisposable
{
    private readonly Stream _file;
    private readonly byte[] _window;
    private int _used;
    private string? _lastText;
    private readonly byte[] _lastBytes = new byte[256];
    private int _lastLength;

    /// <param name="windowBytes">The window's size; the stream beneath it should not buffer again.</param>
    public RecordingWriter(Stream file, int windowBytes = 1 << 20)
    {
        if (windowBytes < 16) throw new ArgumentOutOfRangeException(nameof(windowBytes), "The window must hold at least a few values.");
        _file = file;
        _window = new byte[windowBytes];
    }

    public void Write(byte value) => Room(1)[0] = value;
    public void Write(bool value) => Room(1)[0] = value ? (byte)1 : (byte)0;
    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);
    public void Write(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), value);
    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    /// <summary>Raw bytes; a block larger than the window goes to the file directly.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > _window.Length - _used)
        {
            Flush();
            if (bytes.Length > _window.Length)
            {
                _file.Write(bytes);
                return;
            }
        }
        bytes.CopyTo(_window.AsSpan(_used));
        _used += bytes.Length;
    }

    /// <summary>A text as <see cref="BinaryWriter.Write(string)"/> writes it: its UTF-8 length, seven bits a byte, then the bytes.</summary>
    public void Write(string text)
    {
        // A label's outline copies write the same string one after another: its bytes are encoded once.
        if (ReferenceEquals(text, _lastText))
        {
            Write7BitEncodedInt(_lastLength);
            Write(_lastBytes.AsSpan(0, _lastLength));
            return;
        }
        int length = Encoding.UTF8.GetByteCount(text);
        Write7BitEncodedInt(length);
        if (length > _window.Length - _used) Flush();
        if (length <= _window.Length)
        {
            var bytes = _window.AsSpan(_used, Encoding.UTF8.GetBytes(text, _window.AsSpan(_used)));
            _used += bytes.Length;
            Remember(text, bytes);
        }
        else _file.Write(Encoding.UTF8.GetBytes(text));
    }

    private void Remember(string text, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > _lastBytes.Length)
        {
            _lastText = null;
            return;
        }
        bytes.CopyTo(_lastBytes);
        _lastLength = bytes.Length;
        _lastText = text;
    }

    public void Write7BitEncodedInt(int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            Write((byte)(v | 0x80));
            v >>= 7;
        }
        Write((byte)v);
    }

    /// <summary>Sends the window to the file once it is half full: called after a frame's timed span, so a frame's writes rarely wait on the file.</summary>
    public void BetweenFrames()
    {
        if (_used >= _window.Length / 2) Flush();
    }

    /// <summary>Sends everything written so far to the file.</summary>
    public void Flush()
    {
        if (_used > 0) _file.Write(_window, 0, _used);
        _used = 0;
    }

    private Span<byte> Room(int n)
    {
        if (_window.Length - _used < n) Flush();
        var span = _window.AsSpan(_used, n);
        _used += n;
        return span;
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }
}
