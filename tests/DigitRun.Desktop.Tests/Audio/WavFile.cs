/*
 * Loads a WAV file whole, asserts the header fields and returns the sample rate with the samples
 * as floats. It expects the fixed 44-byte header with the data right behind it, so a file with
 * extra chunks fails the check.
 */
using System.Buffers.Binary;

namespace DigitRun.Desktop.Tests.Audio;

/// <summary>Reads the mono 16-bit WAV files the game writes, checking the header fields it relies on.</summary>
internal static class WavFile
{
    public static (int SampleRate, float[] Samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, $"{path}: {bytes.Length} bytes, shorter than a header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // The declared data size must match the bytes that follow the header, which also catches a
        // header left unfinished.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        // Dividing by 32767 maps full positive scale to exactly 1.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32767f;
        return (rate, samples);
    }
}
