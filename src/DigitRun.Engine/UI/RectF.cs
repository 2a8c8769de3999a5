/*
 * Derives edges, centre and containment from a stored corner and size; y grows downward, so yMax
 * is the bottom edge.
 */
using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>An axis-aligned rectangle in pixels, origin top left.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>
    /// The size stops at zero, while the corner still moves by d.
    /// </summary>
    public RectF Inset(float d) => new(x + d, y + d, MathF.Max(0, width - 2 * d), MathF.Max(0, height - 2 * d));
}
