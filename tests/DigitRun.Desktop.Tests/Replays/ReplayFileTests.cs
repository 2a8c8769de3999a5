/*
 * Damages copies of a recorded replay and runs the game on them as a separate process, checking
 * its exit code and messages. ReplayReader first parses the intact bytes, because the frame count
 * and content hash it returns show where to patch. Work files go into a temporary folder, so the
 * fixture and the shipped content stay unchanged.
 */
using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>Bad replay files are refused with the file and the byte where they break; a replay of other content is refused unless forced.</summary>
[Collection("Game")]
public sealed class ReplayFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static byte[] Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Replays", "Fixtures", "boot.rpl"));

    // Each row breaks a good recording in one way; the message names the byte.
    [Theory]
    [InlineData("magic", "byte 0: not a replay file")]
    [InlineData("version", "byte 4: replay format version 9; this build reads version 1")]
    [InlineData("header-cut", "the file ends inside its header")]
    [InlineData("frames-cut", "the recording ends without its trailer")]
    [InlineData("bad-tag", "is not a frame tag")]
    [InlineData("trailer-count", "the trailer counts")]
    public void A_broken_file_is_refused_with_its_place_and_exit_code_1(string fault, string message)
    {
        var bytes = Fixture();
        // Parsed before the damage is done, since the frame count decides how many bytes the
        // trailer takes.
        var good = Engine.Hosting.Replays.ReplayReader.Parse("boot.rpl", bytes);
        // The trailer: its tag, the frame count, the 8-byte hash.
        int trailer = bytes.Length - 8 - VarLength(good.Frames.Length) - 1;
        // Flipping the lowest bit of the count's first byte changes the count by one and leaves
        // its length alone: 300 is stored as AC 02 and becomes AD 02, which is 301.
        bytes = fault switch
        {
            "magic" => Patch(bytes, 0, (byte)'X'),
            "version" => Patch(bytes, 4, 9),
            "header-cut" => bytes[..40],
            "frames-cut" => bytes[..(bytes.Length - 200)],
            "bad-tag" => Patch(bytes, trailer, 0x40),
            "trailer-count" => Patch(bytes, trailer + 1, (byte)(bytes[trailer + 1] ^ 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        var file = _dir.File(fault + ".rpl");
        File.WriteAllBytes(file, bytes);
        var run = GameProcess.Run(["--headless", "--replay", file]);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"[error] {file}: ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
        // Whatever the fault, the message must also give a byte position.
        Assert.Matches(@"byte \d+", run.Stderr);
    }

    [Fact]
    public void A_changed_content_file_changes_the_content_hash_and_the_replay_is_refused_unless_forced()
    {
        var content = Path.Combine(_dir.Path, "content");
        // The copy is there to be changed; the game runs below do not get its path.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var before = ContentHash.Of(content);
        var level = Path.Combine(content, "levels", "001.json");
        // A trailing space leaves the JSON's meaning as it was, so this shows that the hash
        // follows the file's bytes.
        File.AppendAllText(level, " ");
        Assert.NotEqual(before, ContentHash.Of(content));

        // The shipped content against a recording whose content hash is another one.
        var bytes = Fixture();
        var good = Engine.Hosting.Replays.ReplayReader.Parse("boot.rpl", bytes);
        // The hash is stored as text in the header, so its place is found by searching for that
        // text.
        int at = IndexOf(bytes, System.Text.Encoding.UTF8.GetBytes(good.Header.ContentHash));
        // A '0' becomes '1' and any other character becomes '0', so the byte is sure to differ
        // while the header keeps its length.
        bytes[at] = (byte)(bytes[at] == (byte)'0' ? '1' : '0');
        var file = _dir.File("other-content.rpl");
        File.WriteAllBytes(file, bytes);

        var refused = GameProcess.Run(["--headless", "--replay", file]);
        Assert.True(refused.ExitCode == 1, refused.ToString());
        Assert.Contains("recorded with other content files", refused.Stderr, StringComparison.Ordinal);
        var forced = GameProcess.Run(["--headless", "--replay", file, "--force"]);
        Assert.True(forced.ExitCode == 0, forced.ToString());
        Assert.Contains("Playing it anyway (--force)", forced.Stderr, StringComparison.Ordinal);
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Counts the bytes of a 7-bit encoded integer: 127 takes one, 128 two and 16384 three. It
    /// expects n to be zero or more, as an array length is.
    /// </summary>
    private static int VarLength(int n)
    {
        int len = 1;
        while (n >= 0x80) { n >>= 7; len++; }
        return len;
    }

    /// <summary>
    /// Gives the first match and throws when there is none, so a test cannot go on to patch a wrong
    /// place.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        throw new InvalidOperationException("not found");
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made before the files because File.Copy does not create them; the next line
        // covers a source without subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
    }
}
