/*
 * Draws UI shapes and text at once through raylib, converting rectangles and colors on the way and
 * skipping shapes of no size. Text goes through the font that FontSet picks for the size. The
 * clips form a stack shared by PushClip, PopClip and EndFrame: each push narrows the new rectangle
 * to the one around it, and each pop restores the enclosing one. EndFrame must close the pass so
 * no clip reaches the next frame.
 */
using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>The UI's 2D drawing through raylib, in window pixels.</summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    private const int MaxClipDepth = 32;
    private readonly FontSet _fonts;
    private readonly RectF[] _clips = new RectF[MaxClipDepth];
    private int _clipDepth;

    public RaylibUiPainter(FontSet fonts) => _fonts = fonts;

    public void FillRect(RectF rect, Engine.Rendering.Color color, float cornerRadius = 0f)
    {
        // Also keeps Roundness from dividing by a zero side.
        if (rect.width <= 0 || rect.height <= 0) return;
        var r = ToRect(rect);
        var c = Space.ToRaylib(color);
        // A 100 by 40 rectangle with radius 10 gets roundness 20 / 40 = 0.5 and 9 segments.
        if (cornerRadius > 0f) Raylib.DrawRectangleRounded(r, Roundness(rect, cornerRadius), Segments(cornerRadius), c);
        else Raylib.DrawRectangleRec(r, c);
    }

    public void StrokeRect(RectF rect, Engine.Rendering.Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.width <= 0 || rect.height <= 0 || thickness <= 0) return;
        var r = ToRect(rect);
        var c = Space.ToRaylib(color);
        if (cornerRadius > 0f) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), Segments(cornerRadius), thickness, c);
        else Raylib.DrawRectangleLinesEx(r, thickness, c);
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Engine.Rendering.Color color)
    {
        if (radius <= 0 || endDegrees == startDegrees) return;
        // Ours run clockwise from 12 o'clock; raylib's run clockwise (y down) from 3 o'clock.
        int segments = Math.Clamp((int)(MathF.Abs(endDegrees - startDegrees) / 6f) + 4, 4, 96);
        // Taking 90 off turns our 0 into raylib's -90, straight up. A sweep from 0 to 90 fills the
        // upper right quarter with 19 segments; a full circle takes 64.
        Raylib.DrawCircleSector(center, radius, startDegrees - 90f, endDegrees - 90f, segments, Space.ToRaylib(color));
    }

    public void FillCircle(Vector2 center, float radius, Engine.Rendering.Color color)
    {
        if (radius <= 0) return;
        Raylib.DrawCircleV(center, radius, Space.ToRaylib(color));
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Engine.Rendering.Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        _fonts.ForSize(fontSize).Draw2D(text, topLeft, fontSize, Space.ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        // Uses the same font lookup as DrawText, so layout widths match what is drawn.
        return _fonts.ForSize(fontSize).Measure(text, fontSize);
    }

    public void PushClip(RectF rect)
    {
        if (_clipDepth > 0)
        {
            // A nested clip can only narrow the one around it.
            var outer = _clips[_clipDepth - 1];
            float x0 = MathF.Max(rect.x, outer.x), y0 = MathF.Max(rect.y, outer.y);
            float x1 = MathF.Min(rect.xMax, outer.xMax), y1 = MathF.Min(rect.yMax, outer.yMax);
            // With an outer clip spanning x 0 to 100, a nested 80 to 150 becomes 80 to 100. One at
            // 120 to 150 misses it, and the width stops at 0 instead of going negative.
            rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth < MaxClipDepth) _clips[_clipDepth] = rect;
        _clipDepth++;
        Apply(rect);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        // raylib holds a single scissor rectangle, not a stack, so the enclosing clip has to be
        // applied again from the array.
        _clipDepth--;
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else Apply(_clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
    }

    /// <summary>Drops clips a widget left open, at the end of the UI pass.</summary>
    public void EndFrame()
    {
        // One call ends the scissor however many clips are open; the reset depth keeps the next
        // frame's first clip from being narrowed by an old one.
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
    }

    private static void Apply(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    private static Rectangle ToRect(RectF r) => new(r.x, r.y, r.width, r.height);

    /// <summary>raylib's roundness is the corner radius relative to half the shorter side.</summary>
    private static float Roundness(RectF r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 4, 24);
}
