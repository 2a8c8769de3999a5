/*
 * Runs the font lookup against real files in a temporary folder. xUnit builds a new instance for
 * each test case, so each starts with an empty folder, which Dispose deletes afterwards.
 */
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

[Collection("Game")]
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Touch(string relative)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte is no valid font, so the expected results rest on paths, not on readable font
        // data.
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void A_preferred_face_deep_in_the_tree_wins_over_other_fonts_and_unloadable_files_are_ignored()
    {
        Touch("collection/Sans.ttc");
        Touch("bitmap/fixed.pcf.gz");
        Touch("a/Zebra.ttf");
        var preferred = Touch("truetype/dejavu/DejaVuSans-Bold.ttf");
        // The missing folder comes first, so the search has to pass over it and go on.
        Assert.Equal(preferred, FontLocator.FindInFolders(new[] { Path.Combine(_dir, "missing"), _dir }));
    }

    [Fact]
    public void Any_truetype_or_opentype_file_serves_when_no_preferred_face_is_there_and_none_gives_null()
    {
        Touch("x/Only.ttc");
        Assert.Null(FontLocator.FindInFolders(new[] { _dir }));
        var otf = Touch("y/Some.otf");
        Assert.Equal(otf, FontLocator.FindInFolders(new[] { _dir }));
    }
}
