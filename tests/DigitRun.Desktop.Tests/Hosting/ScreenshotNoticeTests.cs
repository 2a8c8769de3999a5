/*
 * Tests for the timed message shown after a screenshot. Each test calls Show with a file path, a
 * success flag and a time, then Draw with a later time, and reads what reached a painter that
 * records text and panels instead of drawing. No clock is involved: the age of the notice is the
 * difference between the two times passed in.
 */
using System.Numerics;
using DigitRun.Desktop.Hosting;

namespace DigitRun.Desktop.Tests.Hosting;

/// <summary>The F12 notice: shown at once with the file's name, held, faded over its last half second, then gone.</summary>
public sealed class ScreenshotNoticeTests
{
    /// <summary>
    /// Keeps only what the assertions read: the text with its alpha, and the number of filled
    /// panels. The other drawing calls are empty, so a stroke or circle would go unnoticed.
    /// </summary>
    private sealed class TextPainter : IUiPainter
    {
        public readonly List<(string text, float alpha)> texts = new();
        public int panels;
        public void FillRect(RectF rect, Engine.Rendering.Color color, float cornerRadius = 0) => panels++;
        public void StrokeRect(RectF rect, Engine.Rendering.Color color, float thickness, float cornerRadius = 0) { }
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Engine.Rendering.Color color) { }
        public void FillCircle(Vector2 center, float radius, Engine.Rendering.Color color) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Engine.Rendering.Color color) => texts.Add((text, color.a));
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(1.5, 1.0)]
    [InlineData(1.75, 0.5)]
    [InlineData(1.95, 0.1)]
    [InlineData(2.0, 0.0)]
    [InlineData(30.0, 0.0)]
    public void Notice_holds_then_fades_out_after_two_seconds(double secondsAfter, double opacity)
    {
        var notice = new ScreenshotNotice();
        var painter = new TextPainter();
        notice.Show(Path.Combine("data", "screenshots", "digitrun-20261224-021500-000.png"), ok: true, now: 100.0);

        // At an age of 1.75 s, 0.25 s of the half-second fade is left, so the opacity is 0.25 /
        // 0.5 = 0.5; at 1.95 s it is 0.05 / 0.5 = 0.1.
        notice.Draw(painter, 100.0 + secondsAfter, 1280, 720);

        if (opacity == 0)
        {
            Assert.Empty(painter.texts);
            Assert.Equal(0, painter.panels);
            Assert.Null(notice.Text);
            return;
        }
        var (text, alpha) = Assert.Single(painter.texts);
        Assert.Equal("Screenshot saved: digitrun-20261224-021500-000.png", text);
        Assert.Equal(opacity, alpha, 3);
        Assert.Equal(1, painter.panels);
    }

    [Fact]
    public void A_failed_screenshot_says_so_and_a_new_one_restarts_the_notice()
    {
        var notice = new ScreenshotNotice();
        var painter = new TextPainter();
        notice.Show("a.png", ok: true, now: 10.0);
        notice.Show("b.png", ok: false, now: 11.9);

        // The first notice would be 2.5 s old and gone by now; the second is 0.6 s old, so full
        // opacity proves that the time restarted.
        notice.Draw(painter, 12.5, 1280, 720);

        Assert.Equal(("Screenshot could not be saved", 1f), Assert.Single(painter.texts));
    }
}
