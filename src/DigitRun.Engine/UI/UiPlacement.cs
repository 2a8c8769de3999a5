using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>Where a widget sits in its parent: anchors, pivot, the pivot's offset and the size beyond the anchors.</summary>
public readonly record struct UiPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
{
    /// <summary>A fixed-size box at one anchor point of the parent; the pivot is the anchor unless given.</summary>
    public static UiPlacement At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public static UiPlacement Fill(float inset = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
}
