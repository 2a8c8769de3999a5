using System.Numerics;

namespace DigitRun.Game.Player.Digits;

/// <summary>One pen stroke of a digit glyph: a polyline of centre points in the unit glyph box (x right, y up).</summary>
internal sealed class GlyphStroke
{
    public Vector2[] points { get; }
    public bool closed { get; }

    public GlyphStroke(Vector2[] points, bool closed)
    {
        if (points.Length < 2) throw new ArgumentException("A stroke needs at least two points.", nameof(points));
        this.points = points;
        this.closed = closed;
    }

    public static GlyphStroke Line(params Vector2[] points) => new(points, false);

    /// <summary>An elliptic arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise positive).</summary>
    public static GlyphStroke Arc(Vector2 center, Vector2 radius, float fromDegrees, float toDegrees, int samples = 14, Vector2? leadIn = null, Vector2? leadOut = null)
    {
        var pts = new List<Vector2>(samples + 3);
        if (leadIn.HasValue) pts.Add(leadIn.Value);
        for (int i = 0; i <= samples; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / samples) * MathF.PI / 180f;
            pts.Add(center + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
        }
        if (leadOut.HasValue) pts.Add(leadOut.Value);
        return new GlyphStroke(pts.ToArray(), false);
    }

    public static GlyphStroke Ellipse(Vector2 center, Vector2 radius, int samples = 24)
    {
        var pts = new Vector2[samples];
        for (int i = 0; i < samples; i++)
        {
            float a = 2f * MathF.PI * i / samples;
            pts[i] = center + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y);
        }
        return new GlyphStroke(pts, true);
    }

    /// <summary>This stroke continued through more points, so the corner between them is a joint, not two ends.</summary>
    public GlyphStroke Then(params Vector2[] more)
    {
        var pts = new Vector2[points.Length + more.Length];
        points.CopyTo(pts, 0);
        more.CopyTo(pts, points.Length);
        return new GlyphStroke(pts, closed);
    }

    /// <summary>The same stroke turned half a turn inside the unit box (6 becomes 9).</summary>
    public GlyphStroke Rotated180()
    {
        var pts = new Vector2[points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(1f - points[i].X, 1f - points[i].Y);
        return new GlyphStroke(pts, closed);
    }
}
