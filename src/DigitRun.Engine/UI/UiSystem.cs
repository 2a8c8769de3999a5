using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// Entry point of the UI for backends: the live canvases, their layout and drawing. Canvases draw by
/// sort order, each tree parents before children and siblings in order (painter's algorithm); the hit
/// test walks the same order backwards. Only active entities and enabled graphics take part.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> s_canvases = new(8);
    private static readonly List<Canvas> s_sorted = new(8);
    private static int s_registrations;
    private static readonly Func<bool> s_pointerOverUi = UiEventSystem.IsPointerOverUi;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> canvases => s_canvases;

    /// <summary>Draws all enabled canvases, back to front, in window pixels.</summary>
    public static void Draw(IUiPainter painter)
    {
        var roots = SortedRoots();
        UiDrawnHit.Begin(Layers.NameToLayer("UI"));
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var s = c.scaleFactor;
            DrawNode(c.entity, c.screenRect, new Vector2(s, s), painter, true);
        }
        UiDrawnHit.End();
    }

    internal static void Register(Canvas canvas)
    {
        if (s_canvases.Contains(canvas)) return;
        canvas.registration = ++s_registrations;
        s_canvases.Add(canvas);
        // The touch kit asks through this hook; an engine reset clears it, the next canvas puts it back.
        PointerUi.IsOverUi ??= s_pointerOverUi;
    }

    internal static void Unregister(Canvas canvas) => s_canvases.Remove(canvas);

    internal static void Reset()
    {
        s_canvases.Clear();
        s_sorted.Clear();
        s_registrations = 0;
        UiEventSystem.Reset();
        UiDrawnHit.Reset();
    }

    /// <summary>The root canvases, back to front (a reused list).</summary>
    internal static List<Canvas> SortedRoots()
    {
        s_sorted.Clear();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Insertion sort: few canvases, and no allocation.
            int at = s_sorted.Count;
            while (at > 0 && After(s_sorted[at - 1], c)) at--;
            s_sorted.Insert(at, c);
        }
        return s_sorted;
    }

    private static bool After(Canvas a, Canvas b) =>
        a.sortOrder > b.sortOrder || (a.sortOrder == b.sortOrder && a.registration > b.registration);

    private static void DrawNode(Entity e, in RectF parentRect, Vector2 parentUnit, IUiPainter painter, bool root)
    {
        LayoutNode(e, parentRect, parentUnit, root, out var rect, out var unit);
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic g || !g.isActiveAndEnabled) continue;
            UiDrawnHit.Painted(g, e, rect);
            try { g.Paint(painter, rect, unit); }
            catch (Exception ex) { Log.Exception(ex, g + ".Paint"); }
        }
        var children = e.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf && !child.IsDestroyed) DrawNode(child, rect, unit, painter, false);
        }
    }

    private static void LayoutNode(Entity e, in RectF parentRect, Vector2 parentUnit, bool root, out RectF rect, out Vector2 unit)
    {
        rect = parentRect;
        unit = parentUnit;
        var ui = e.GetComponent<UiRect>();
        if (ui == null) return;
        if (!root) ui.Layout(parentRect, parentUnit, out rect, out unit);
        ui.screenRect = rect;
    }

    /// <summary>
    /// The top-most raycast target on layer "UI" under a window position, or, with <paramref name="results"/>,
    /// every one of them top-most first.
    /// </summary>
    internal static UiGraphic? Raycast(Vector2 screenPosition, List<UiGraphic>? results)
    {
        int layer = Layers.NameToLayer("UI");
        if (layer < 0) return null;
        var roots = SortedRoots();
        UiGraphic? top = null;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            var s = c.scaleFactor;
            if (HitNode(c.entity, c.screenRect, new Vector2(s, s), screenPosition, layer, results, ref top, true) && results == null) return top;
        }
        return results != null && results.Count > 0 ? results[0] : top;
    }

    private static bool HitNode(Entity e, in RectF parentRect, Vector2 parentUnit, Vector2 p, int layer, List<UiGraphic>? results, ref UiGraphic? top, bool root)
    {
        LayoutNode(e, parentRect, parentUnit, root, out var rect, out var unit);
        var children = e.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].entity;
            if (!child.activeSelf || child.IsDestroyed) continue;
            if (HitNode(child, rect, unit, p, layer, results, ref top, false) && results == null) return true;
        }
        if (e.layer != layer) return false;
        var comps = e.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not UiGraphic g || !g.raycastTarget || !g.isActiveAndEnabled || !g.HitTest(rect, p)) continue;
            if (results == null)
            {
                top = g;
                return true;
            }
            results.Add(g);
        }
        return false;
    }

    /// <summary>
    /// Lays an entity out now, from its root canvas down: its rect in window pixels and the pixels per
    /// reference unit its children use. False when no enabled canvas is above it.
    /// </summary>
    public static bool TryGetLayout(Entity entity, out RectF rect, out Vector2 unit)
    {
        Canvas? rootCanvas = null;
        for (var t = entity.transform; t != null; t = t.parent)
        {
            var c = t.entity.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) rootCanvas = c;
        }
        if (rootCanvas == null)
        {
            rect = default;
            unit = Vector2.One;
            return false;
        }
        LayoutDown(entity, rootCanvas.entity, rootCanvas, out rect, out unit);
        return true;
    }

    private static void LayoutDown(Entity e, Entity rootEntity, Canvas root, out RectF rect, out Vector2 unit)
    {
        if (e == rootEntity)
        {
            var s = root.scaleFactor;
            rect = root.screenRect;
            unit = new Vector2(s, s);
            return;
        }
        LayoutDown(e.transform.parent!.entity, rootEntity, root, out var parentRect, out var parentUnit);
        rect = parentRect;
        unit = parentUnit;
        e.GetComponent<UiRect>()?.Layout(parentRect, parentUnit, out rect, out unit);
    }
}
