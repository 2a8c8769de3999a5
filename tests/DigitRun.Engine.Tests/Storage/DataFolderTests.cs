/*
 * Checks which data folder is chosen for each platform and that resolving one creates it. Choose
 * takes the platform, the environment lookup and the home folder as arguments, so the rules for
 * all three systems can be tested on any of them; Resolve touches the disk.
 */
using System.Runtime.InteropServices;

namespace DigitRun.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class DataFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// An override wins on both systems. Without one, Linux takes XDG_DATA_HOME only when it is an
    /// absolute path, and macOS ignores it.
    /// </summary>
    [Theory]
    [InlineData("linux", "/data", null, "/data/digitrun")]
    [InlineData("linux", "relative/data", null, "/home/ada/.local/share/digitrun")]
    [InlineData("linux", "", null, "/home/ada/.local/share/digitrun")]
    [InlineData("linux", null, null, "/home/ada/.local/share/digitrun")]
    [InlineData("osx", "/data", null, "/home/ada/Library/Application Support/digitrun")]
    [InlineData("linux", "/data", "/custom/place", "/custom/place")]
    [InlineData("osx", null, "/custom/place", "/custom/place")]
    public void Unix_folders_follow_the_platform_rules(string os, string? xdg, string? overrideDir, string expected)
    {
        var platform = os == "osx" ? OSPlatform.OSX : OSPlatform.Linux;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        var dir = DataFolder.Choose(overrideDir, platform, name => env.GetValueOrDefault(name), Home, "");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Windows_folder_is_under_local_app_data()
    {
        // XDG_DATA_HOME is set as well, to show that Windows pays it no heed.
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = @"C:\Users\ada\AppData\Local", ["XDG_DATA_HOME"] = "/data" };
        var dir = DataFolder.Choose(null, OSPlatform.Windows, name => env.GetValueOrDefault(name), Home, "unused");
        Assert.Equal(Path.Combine(@"C:\Users\ada\AppData\Local", "digitrun"), dir);
    }

    [Fact]
    public void Resolve_creates_the_override_folder()
    {
        using var folder = new StoreFolder();
        // Neither level exists yet, so Resolve has to create the parent too.
        var wanted = Path.Combine(folder.Dir, "nested", "data");
        var dir = DataFolder.Resolve(wanted);
        Assert.Equal(wanted, dir);
        Assert.True(Directory.Exists(dir));
    }
}
