/*
 * Starts the game in a window for 90 frames, has it save a screenshot and judges the picture by
 * its size, luma spread and number of colours. The game scene must also show enough that is not
 * sky in its lower half. The display fixture is shared by the class; the temp folder holds the
 * run's data and its screenshot and is deleted afterwards.
 */
namespace DigitRun.Desktop.Tests;

/// <summary>The real executable in a real window (under Xvfb on machines without a display).</summary>
[Collection("Game")]
public sealed class WindowSmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-window-").FullName;

    public WindowSmokeTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The showcase must show at least 300 colours, the game scene only 4, as that one also has to
    /// pass the sky check.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, 4)]
    [InlineData(true, 300)]
    public void The_window_runs_and_its_screenshot_is_a_picture(bool showcase, int minColours)
    {
        Skip.If(_display.Display == null, _display.Unavailable);
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--frames", "90", "--screenshot", shot, "--data-dir", _dir };
        args.AddRange(showcase ? ["--showcase"] : ["--scene", "game"]);

        var run = GameProcess.Run(args, _display.Display);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines().Length == 0, run.ToString());
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.LumaDeviation() > 3.0, $"The screenshot is nearly uniform (luma deviation {png.LumaDeviation():0.00}).");
        Assert.True(png.DistinctColours() >= minColours, $"The screenshot has only {png.DistinctColours()} colours.");
        // The sky check compares with the game's sky colours, so it applies to the game scene
        // only.
        if (showcase) return;
        // A sky gradient alone has plenty of colours and luma spread: the track must fill the lower half.
        double scene = png.LowerHalfShareAwayFromSky(GameSky.Colours(), GameSky.MinDistance);
        Assert.True(scene >= GameSky.MinSceneShare, $"Only {scene:P0} of the screenshot's lower half is away from the sky's colours.");
    }
}
