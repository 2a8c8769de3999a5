using System.Numerics;

namespace DigitRun.Engine.UI;

// The Input type, not the Input namespace next to this one.
using Input = DigitRun.Engine.Input.Input;

/// <summary>
/// The pointer hit test, made on the side of the UI draw pass: the draw walks every node with its layout, in
/// painter order, so the last raycast target it paints under the pointer is the top-most one. The next frame's
/// pointer routing takes that answer instead of walking and laying out the whole tree again, while nothing
/// could have changed it in between: the pointer stayed put, no entity or component was switched, moved in the
/// tree or destroyed, no posted work or focus change ran, and the screen kept its size.
/// </summary>
internal static class UiDrawnHit
{
    private static Vector2 s_probe;
    private static int s_layer;
    private static UiGraphic? s_top;
    private static UiGraphic? s_hit;
    private static bool s_fresh;
    private static int s_treeVersion;
    private static int s_width, s_height;

    /// <summary>The draw pass starts: it tests the current pointer position on layer <paramref name="layer"/> (none when negative).</summary>
    internal static void Begin(int layer)
    {
        s_fresh = false;
        s_probe = Input.pointerPosition;
        s_layer = layer;
        s_top = null;
    }

    /// <summary>A graphic on <paramref name="layer"/> the draw pass painted with <paramref name="rect"/>; a later one is above an earlier one.</summary>
    internal static void Painted(UiGraphic g, int layer, in RectF rect)
    {
        if (g.raycastTarget && layer == s_layer && g.HitTest(rect, s_probe)) s_top = g;
    }

    /// <summary>The draw pass finished over the whole tree.</summary>
    internal static void End()
    {
        if (s_layer < 0) return;
        s_hit = s_top;
        s_top = null;
        s_treeVersion = Lifecycle.treeVersion;
        s_width = Screen.width;
        s_height = Screen.height;
        s_fresh = true;
    }

    /// <summary>Something outside the tree's own bookkeeping may have changed the UI (posted work, a focus change).</summary>
    internal static void Forget()
    {
        s_fresh = false;
        s_hit = null;
    }

    /// <summary>The draw's answer for <paramref name="position"/>, once, if it still holds.</summary>
    internal static bool TryTake(Vector2 position, out UiGraphic? hit)
    {
        hit = s_hit;
        bool valid = s_fresh && position == s_probe && s_treeVersion == Lifecycle.treeVersion
            && s_width == Screen.width && s_height == Screen.height;
        s_fresh = false;
        s_hit = null;
        return valid;
    }

    internal static void Reset()
    {
        Forget();
        s_top = null;
    }
}
