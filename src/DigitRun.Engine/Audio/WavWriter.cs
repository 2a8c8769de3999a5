using System.Buffers.Binary;

namespace DigitRun.Engine.Audio;

/// <summary>
/// Writes mono 16-bit PCM WAV files: a whole clip at once (<see cref="WriteClip"/>) or streamed block by block as
/// a sink of the mix. The header's sizes are filled in on dispose, so a stream cut short is still a valid file up
/// to its last flush.
/// </summary>
public sealed class WavWriter : IAudioSink
{
    private const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    public int SampleRate { get; }

    /// <summary>Seconds written so far.</summary>
    public double Seconds => _dataBytes / 2.0 / SampleRate;

    public WavWriter(Stream stream, int sampleRate = AudioSynth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAV stream must be writable and seekable.", nameof(stream));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate is positive.");
        _stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file; throws the file system's exception when it cannot be written.</summary>
    public static WavWriter Create(string path, int sampleRate = AudioSynth.SampleRate) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);

    public static void WriteClip(string path, AudioClip clip)
    {
        using var writer = Create(path, clip.frequency);
        writer.Write(clip.samples);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (!samples.IsEmpty)
        {
            int n = Math.Min(samples.Length, _buffer.Length / 2);
            var bytes = _buffer.AsSpan(0, n * 2);
            for (int i = 0; i < n; i++)
            {
                var s = samples[i];
                short v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(i * 2, 2), v);
            }
            _stream.Write(bytes);
            _dataBytes += bytes.Length;
            samples = samples[n..];
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _stream.Write(h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stream.Position = 0;
        WriteHeader();
        _stream.Dispose();
    }
}
