/*
 * Describes each digit as strokes made of lines, arcs and ellipses, with x to the right and y
 * upwards from 0 to 1. Strokes picks the set for a digit and builds new strokes on each call; a
 * value outside 0 to 9 throws.
 */
using System.Numerics;

namespace DigitRun.Game.Player.Digits;

/// <summary>The pen strokes of the ten digits in a unit box, drawn as a rounded sans-serif face.</summary>
internal static class DigitGlyphs
{
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Strokes that should touch share computed points, so move them together. In the 3, the upper
    /// arc ends at y 0.705 - 0.215 = 0.49 and the lower one begins at 0.285 + 0.205 = 0.49.
    /// </summary>
    public static GlyphStroke[] Strokes(int digit) => digit switch
    {
        0 => new[] { GlyphStroke.Ellipse(P(0.5f, 0.5f), P(0.37f, 0.42f), 28) },
        1 => new[] { GlyphStroke.Line(P(0.26f, 0.74f), P(0.56f, 0.92f), P(0.56f, 0.08f)) },
        2 => new[]
        {
            GlyphStroke.Arc(P(0.5f, 0.685f), P(0.355f, 0.235f), 165f, -35f, 14).Then(P(0.13f, 0.08f), P(0.87f, 0.08f)),
        },
        3 => new[]
        {
            GlyphStroke.Arc(P(0.49f, 0.705f), P(0.33f, 0.215f), 155f, -90f, 14),
            GlyphStroke.Arc(P(0.49f, 0.285f), P(0.37f, 0.205f), 90f, -155f, 14),
        },
        4 => new[]
        {
            // The diagonal starts inside the stem so its end never pokes out beside it.
            GlyphStroke.Line(P(0.63f, 0.84f), P(0.13f, 0.31f), P(0.87f, 0.31f)),
            GlyphStroke.Line(P(0.66f, 0.92f), P(0.66f, 0.08f)),
        },
        5 => new[]
        {
            GlyphStroke.Line(P(0.83f, 0.92f), P(0.22f, 0.92f), P(0.18f, 0.52f)),
            GlyphStroke.Arc(P(0.49f, 0.32f), P(0.37f, 0.245f), 128f, -145f, 16, leadIn: P(0.18f, 0.52f)),
        },
        6 => Six(),
        7 => new[] { GlyphStroke.Line(P(0.13f, 0.92f), P(0.87f, 0.92f), P(0.40f, 0.08f)) },
        8 => new[]
        {
            GlyphStroke.Ellipse(P(0.5f, 0.715f), P(0.30f, 0.205f), 22),
            GlyphStroke.Ellipse(P(0.5f, 0.29f), P(0.37f, 0.21f), 24),
        },
        9 => Array.ConvertAll(Six(), s => s.Rotated180()),
        _ => throw new ArgumentOutOfRangeException(nameof(digit), digit, "A digit is 0 to 9."),
    };

    /// <summary>
    /// Also the source of the 9, which turns these strokes by half a circle, so an edit here
    /// changes both digits. The stem's arc ends at x 0.63 - 0.50 = 0.13, the bowl's left edge at
    /// 0.5 - 0.37.
    /// </summary>
    private static GlyphStroke[] Six() => new[]
    {
        GlyphStroke.Arc(P(0.63f, 0.36f), P(0.50f, 0.56f), 78f, 180f, 12),
        GlyphStroke.Ellipse(P(0.5f, 0.31f), P(0.37f, 0.23f), 24),
    };
}
