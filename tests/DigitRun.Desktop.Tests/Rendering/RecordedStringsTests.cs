using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>Recorded texts read back as written through the reader's window, one string instance per distinct text.</summary>
public sealed class RecordedStringsTests
{
    private static MemoryStream Written(params string[] texts)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            foreach (var t in texts) w.Write(t);
        stream.Position = 0;
        return stream;
    }

    [Fact]
    public void Reads_every_text_back_and_repeats_share_one_string()
    {
        string longText = new string('7', 600);
        var written = new[] { "LEVEL 3", "", "×2 Ünïcödé ✓", longText, "LEVEL 3", "LEVEL 4", longText, "" };
        // A small window, so the long text and the refills cross its edge.
        var reader = new RecordingReader(Written(written), windowBytes: 700);
        var texts = new RecordedStrings();

        var read = written.Select(_ => texts.Read(reader)).ToArray();

        Assert.Equal(written, read);
        Assert.Same(read[0], read[4]);
        Assert.Same(read[3], read[6]);
        Assert.NotSame(read[0], read[5]);
    }

    [Fact]
    public void A_recording_cut_inside_a_text_is_refused()
    {
        var cut = new MemoryStream(Written("twelve chars").ToArray()[..6]);
        Assert.Throws<EndOfStreamException>(() => new RecordedStrings().Read(new RecordingReader(cut)));
    }
}
