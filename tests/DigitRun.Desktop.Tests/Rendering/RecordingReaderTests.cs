/*
 * Writes a mixed sequence with BinaryWriter and reads it back through RecordingReader in the same
 * order. The stream holds no type marks, so both loops must list the same values in step.
 */
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>The replay's reader gives back what a binary writer wrote, also where values straddle its window's edge.</summary>
public sealed class RecordingReaderTests
{
    /// <summary>
    /// Windows of 5 and 7 bytes are smaller than one round of values and than the 13-byte block, so
    /// reads have to cross refills; the last window holds everything at once.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(1 << 20)]
    public void Reads_what_the_writer_wrote(int window)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            for (int i = 0; i < 50; i++)
            {
                w.Write((byte)i); w.Write(i * -7919); w.Write((uint)i * 2654435761u); w.Write(i * 0.37f); w.Write(i % 3 == 0);
                w.Write7BitEncodedInt(i * 40503);
            }
            w.Write(Enumerable.Range(0, 13).Select(b => (byte)(b * 17)).ToArray());
        }
        stream.Position = 0;
        var r = new RecordingReader(stream, window);

        for (int i = 0; i < 50; i++)
        {
            Assert.Equal((byte)i, r.ReadByte());
            Assert.Equal(i * -7919, r.ReadInt32());
            Assert.Equal((uint)i * 2654435761u, r.ReadUInt32());
            Assert.Equal(i * 0.37f, r.ReadSingle());
            Assert.Equal(i % 3 == 0, r.ReadBoolean());
            Assert.Equal(i * 40503, r.Read7BitEncodedInt());
        }
        var block = new byte[13];
        r.ReadExactly(block);
        Assert.Equal(Enumerable.Range(0, 13).Select(b => (byte)(b * 17)), block);
        Assert.True(r.AtEnd);
        // Reading on at the end must throw, not return leftover bytes.
        Assert.Throws<EndOfStreamException>(() => r.ReadInt32());
    }
}
