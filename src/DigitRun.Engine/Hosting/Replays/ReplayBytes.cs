using System.Buffers.Binary;
using System.Text;

namespace DigitRun.Engine.Hosting.Replays;

/// <summary>A growable byte buffer with the file's encodings: LEB128 varints, zigzag for signed values, length-prefixed UTF-8.</summary>
public sealed class ReplayBytes
{
    private byte[] _bytes;

    public ReplayBytes(int capacity = 4096) => _bytes = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        if (Length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = b;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) Byte(b);
    }

    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Real(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        Raw(b);
    }

    public void Fixed64(ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        Raw(b);
    }

    /// <summary>A text as its UTF-8 length plus one (0 for null), then its bytes.</summary>
    public void Text(string? text)
    {
        if (text == null)
        {
            VarUInt(0);
            return;
        }
        // Encoded straight into the buffer: recording an event allocates nothing.
        int count = Encoding.UTF8.GetByteCount(text);
        VarUInt((ulong)count + 1);
        while (_bytes.Length - Length < count) Array.Resize(ref _bytes, _bytes.Length * 2);
        Length += Encoding.UTF8.GetBytes(text, _bytes.AsSpan(Length));
    }
}
