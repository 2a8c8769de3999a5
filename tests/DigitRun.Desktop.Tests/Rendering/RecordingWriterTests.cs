/*
 * Compares RecordingWriter with BinaryWriter byte for byte, then checks when buffered bytes reach
 * the stream. The first test sends the same calls to both writers, so a change to one loop needs
 * the same change in the other. The second follows the stream's length through BetweenFrames and
 * Dispose.
 */
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>The recorder's writer gives the bytes a binary writer gives, also where values and blocks meet or outgrow its window.</summary>
public sealed class RecordingWriterTests
{
    [Theory]
    [InlineData(16, false)]
    [InlineData(23, true)]
    [InlineData(64, true)]
    [InlineData(1 << 20, false)]
    [InlineData(1 << 20, true)]
    public void Writes_what_a_binary_writer_writes(int window, bool betweenFrames)
    {
        var block = Enumerable.Range(0, 40).Select(b => (byte)(b * 13)).ToArray();
        // The 200-character text is larger than the windows of 16, 23 and 64 bytes, and the fourth
        // text needs several bytes per character.
        string[] texts = ["", "7", "1024", "ÄÖ€ 数字 🙂", new string('x', 200), "a\0b"];

        var expected = new MemoryStream();
        using (var w = new BinaryWriter(expected, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            for (int i = 0; i < 60; i++)
            {
                w.Write((byte)i); w.Write(i * -7919); w.Write((uint)i * 2654435761u); w.Write(i * 0.37f); w.Write(i % 3 == 0);
                w.Write7BitEncodedInt(i * 40503);
                w.Write(texts[i % texts.Length]);
                w.Write(texts[i % texts.Length]);
                w.Write(texts[(i + 1) % texts.Length]);
                // Lengths run from 0 to 39, so blocks are empty at times and at others larger than
                // the two smallest windows.
                w.Write(block.AsSpan(0, i % block.Length));
            }
        }

        var actual = new MemoryStream();
        var r = new RecordingWriter(actual, window);
        for (int i = 0; i < 60; i++)
        {
            r.Write((byte)i); r.Write(i * -7919); r.Write((uint)i * 2654435761u); r.Write(i * 0.37f); r.Write(i % 3 == 0);
            r.Write7BitEncodedInt(i * 40503);
            r.Write(texts[i % texts.Length]);
            r.Write(texts[i % texts.Length]);
            r.Write(texts[(i + 1) % texts.Length]);
            r.Write(block.AsSpan(0, i % block.Length));
            // Calling this between rounds may change when bytes are written out, but not which
            // bytes.
            if (betweenFrames) r.BetweenFrames();
        }
        r.Flush();

        Assert.Equal(expected.ToArray(), actual.ToArray());
    }

    [Fact]
    public void Keeps_the_frame_in_memory_until_half_the_window_is_used_and_flushes_on_dispose()
    {
        var file = new MemoryStream();
        var r = new RecordingWriter(file, 64);
        // 31 bytes are just under half of 64, so the file stays empty; one more byte reaches 32
        // and all of them go out.
        r.Write(new byte[31]);
        r.BetweenFrames();
        Assert.Equal(0, file.Length);
        r.Write((byte)1);
        r.BetweenFrames();
        Assert.Equal(32, file.Length);
        r.Write(7);
        r.Dispose();
        // The int adds 4 bytes to the 32. ToArray also works on a closed MemoryStream, where
        // Length would throw.
        Assert.Equal(36, file.ToArray().Length);
    }
}
