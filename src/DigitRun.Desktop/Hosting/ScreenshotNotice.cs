using System.Numerics;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// The short line the window shows after F12 ("Screenshot saved: name.png"), held for a moment and then faded
/// out. Runs on real time, so it fades at the same pace while the game's time scale is lowered. The host draws
/// it after the frame was captured, so it never shows in a screenshot.
/// </summary>
internal sealed class ScreenshotNotice
{
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.5f;

    private static readonly Color s_panel = new(0.08f, 0.1f, 0.22f, 0.78f);
    private static readonly Color s_text = Color.white;

    private string? _text;
    private double _shownAt;

    /// <summary>The line on screen now, or null.</summary>
    public string? Text => _text;

    /// <summary>Starts the notice for a screenshot that was written (or not) at <paramref name="now"/> seconds.</summary>
    public void Show(string path, bool ok, double now)
    {
        _text = ok ? "Screenshot saved: " + Path.GetFileName(path) : "Screenshot could not be saved";
        _shownAt = now;
    }

    /// <summary>How opaque the notice is at <paramref name="now"/>: 1 while held, down to 0 over the last half second.</summary>
    public float Opacity(double now)
    {
        if (_text == null) return 0f;
        float age = (float)(now - _shownAt);
        if (age < 0f || age >= ShowSeconds) return 0f;
        return Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f);
    }

    /// <summary>A rounded panel near the bottom of the window with the line centred in it.</summary>
    public void Draw(IUiPainter painter, double now, float width, float height)
    {
        float alpha = Opacity(now);
        if (alpha <= 0f)
        {
            _text = null;
            return;
        }
        float scale = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        float fontSize = 24f * scale;
        var size = painter.MeasureText(_text!, fontSize);
        float padX = 18f * scale, padY = 10f * scale;
        var panel = new RectF(width * 0.5f - size.X * 0.5f - padX, height - size.Y - 2f * padY - 28f * scale, size.X + 2f * padX, size.Y + 2f * padY);
        painter.FillRect(panel, s_panel.WithAlpha(s_panel.a * alpha), 12f * scale);
        painter.DrawText(_text!, new Vector2(panel.x + padX, panel.y + padY), fontSize, s_text.WithAlpha(alpha));
    }
}
