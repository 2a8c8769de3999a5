/*
 * Feeds the same bytes to both overloads of LevelLoader.Parse, once as the string read from a
 * temporary file and once directly, and compares the outcomes. Outcome turns a loaded level or a
 * content error into one string, so a single equality check covers success and failure alike. The
 * cases are chosen for encodings, byte-order marks and broken input, where the two paths could
 * differ.
 */
using System.Text;

namespace DigitRun.Game.Tests.Content;

/// <summary>
/// A level is read from its file's bytes, not from the text <c>File.ReadAllText</c> makes of them; every file must
/// still read into the same level, or fail with the same message, as that text does.
/// </summary>
[Collection("Game")]
public sealed class LevelBytesTests : IDisposable
{
    /// <summary>
    /// Only a label given to both parses. It hides System.IO.File inside this class, which is why
    /// the calls below use the full name.
    /// </summary>
    private const string File = "content/levels/042.json";
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-bytes-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static readonly byte[] s_bom = { 0xEF, 0xBB, 0xBF };

    // The fixture up to the given text.
    private static string Before(string text) => LevelFixtures.Minimal[..LevelFixtures.Minimal.IndexOf(text, StringComparison.Ordinal)];

    /// <summary>
    /// The quotes are replaced along with the name, so callers pass raw JSON; one case uses this to
    /// add a stray comma.
    /// </summary>
    private static string Named(string name) => LevelFixtures.Minimal.Replace("\"AfterGap\"", name, StringComparison.Ordinal);

    public static TheoryData<string, byte[]> Files => new()
    {
        { "plain UTF-8 with text beyond ASCII", Utf8(Named("\"Über Brücke\"")) },
        { "a UTF-8 byte-order mark", Join(s_bom, Utf8(LevelFixtures.Minimal)) },
        { "two UTF-8 byte-order marks", Join(s_bom, s_bom, Utf8(LevelFixtures.Minimal)) },
        { "UTF-16 with its byte-order mark", Join(Encoding.Unicode.GetPreamble(), Encoding.Unicode.GetBytes(Named("\"Über\""))) },
        { "a byte that is not UTF-8 inside a name", Join(Utf8(Before("Gap\"")), new byte[] { 0xFF }, Utf8(LevelFixtures.Minimal[Before("Gap\"").Length..])) },
        { "a byte that is not UTF-8 between values", Join(Utf8("{ \"format\": 1, "), new byte[] { 0xC3 }, Utf8(" }")) },
        { "a syntax error after text beyond ASCII", Utf8(Named("\"Brücke\",,")) },
        { "a lone surrogate escape", Utf8(Named("\"\\ud800\"")) },
        { "an empty file", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_reads_from_its_bytes_as_from_its_text(string why, byte[] bytes)
    {
        var path = Path.Combine(_dir, "level.json");
        // The text has to come from a real file, because ReadAllText detects byte-order marks and
        // replaces invalid bytes while decoding.
        System.IO.File.WriteAllBytes(path, bytes);
        var fromText = Outcome(() => LevelLoader.Parse(File, System.IO.File.ReadAllText(path), new LevelBuildCache()));
        // Each parse gets a new cache, so the second cannot reuse anything from the first.
        var fromBytes = Outcome(() => LevelLoader.Parse(File, bytes, new LevelBuildCache()));
        Assert.True(fromText == fromBytes, $"{why}: text gave {fromText}, bytes gave {fromBytes}");
    }

    /// <summary>
    /// Only the move limit, track points and ground pieces are compared; a difference in another
    /// field would go unnoticed. Exceptions other than ContentException are not caught and fail the
    /// test.
    /// </summary>
    private static string Outcome(Func<LevelDefinition> read)
    {
        try
        {
            var level = read();
            return "read: " + level.maxMoves + " " + string.Join(" ", level.trackPoints) + " " + string.Join(" ", level.ground.Select(g => g.name + g.position + g.size));
        }
        catch (ContentException e)
        {
            return "error: " + e.Message;
        }
    }
}
