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
    private static readonly UiDrawList s_drawList = new();
    private static int s_registrations;
    // Bumped when a canvas is enabled or disabled; with the tree's shape and the sort orders it decides whether
    // the sorted roots still hold.
    private static int s_canvasesVersion;
    private static int s_sortedCanvases = -1;
    private static int s_sortedShape;
    private static int s_sortedVersion;
    private static int s_uiLayer = -1;
    private static int s_uiLayerNames = -1;
    private static readonly Func<bool> s_pointerOverUi = UiEventSystem.IsPointerOverUi;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> canvases => s_canvases;

    /// <summary>Draws all enabled canvases, back to front, in window pixels.</summary>
    public static void Draw(IUiPainter painter)
    {
        var roots = SortedRoots();
        UiDrawnHit.Begin(UiLayer());
        s_drawList.Draw(roots, s_sortedVersion, painter);
        UiDrawnHit.End();
    }

    internal static void Register(Canvas canvas)
    {
        s_canvasesVersion++;
        if (s_canvases.Contains(canvas)) return;
        canvas.registration = ++s_registrations;
        s_canvases.Add(canvas);
        // The touch kit asks through this hook; an engine reset clears it, the next canvas puts it back.
        PointerUi.IsOverUi ??= s_pointerOverUi;
    }

    internal static void Unregister(Canvas canvas)
    {
        s_canvasesVersion++;
        s_canvases.Remove(canvas);
    }

    internal static void Reset()
    {
        s_canvases.Clear();
        s_sorted.Clear();
        s_drawList.Clear();
        s_registrations = 0;
        s_canvasesVersion++;
        UiEventSystem.Reset();
        UiDrawnHit.Reset();
    }

    /// <summary>The layer named "UI" (negative when none is), looked up again only after a layer name changed.</summary>
    private static int UiLayer()
    {
        if (s_uiLayerNames != Layers.namesVersion)
        {
            s_uiLayer = Layers.NameToLayer("UI");
            s_uiLayerNames = Layers.namesVersion;
        }
        return s_uiLayer;
    }

    /// <summary>Bumped each time the sorted roots are worked out anew.</summary>
    internal static int sortedVersion => s_sortedVersion;

    /// <summary>The root canvases, back to front (a reused list, kept while no canvas, sort order or the tree's shape changed).</summary>
    internal static List<Canvas> SortedRoots()
    {
        if (s_sortedCanvases == s_canvasesVersion && s_sortedShape == Lifecycle.shapeVersion && SortedStillHolds()) return s_sorted;
        s_sorted.Clear();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            c.sortedOrder = c.sortOrder;
            c.sortedEnabled = c.isActiveAndEnabled;
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Insertion sort: few canvases, and no allocation.
            int at = s_sorted.Count;
            while (at > 0 && After(s_sorted[at - 1], c)) at--;
            s_sorted.Insert(at, c);
        }
        s_sortedCanvases = s_canvasesVersion;
        s_sortedShape = Lifecycle.shapeVersion;
        s_sortedVersion++;
        return s_sorted;
    }

    private static bool SortedStillHolds()
    {
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (c.sortOrder != c.sortedOrder || c.isActiveAndEnabled != c.sortedEnabled) return false;
        }
        return true;
    }

    private static bool After(Canvas a, Canvas b) =>
        a.sortOrder > b.sortOrder || (a.sortOrder == b.sortOrder && a.registration > b.registration);

    /// <summary>One root canvas's tree, walked (the draw list's way on after its shape changed mid-frame).</summary>
    internal static void DrawRoot(Canvas c, IUiPainter painter)
    {
        var s = c.scaleFactor;
        DrawNode(c.entity, c.screenRect, new Vector2(s, s), painter, true);
    }

    /// <summary>The active children of an entity from index <paramref name="from"/> on, walked.</summary>
    internal static void DrawChildren(Entity e, int from, in RectF rect, Vector2 unit, IUiPainter painter)
    {
        var children = e.transform.children;
        for (int i = from; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf && !child.IsDestroyed) DrawNode(child, rect, unit, painter, false);
        }
    }

    private static void DrawNode(Entity e, in RectF parentRect, Vector2 parentUnit, IUiPainter painter, bool root)
    {
        LayoutNode(e.GetComponent<UiRect>(), e.transform, parentRect, parentUnit, root, out var rect, out var unit);
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic g) PaintGraphic(g, e.layer, rect, unit, painter);
        }
        DrawChildren(e, 0, rect, unit, painter);
    }

    /// <summary>Paints one graphic of a node on <paramref name="layer"/>, if it is enabled, noting the pointer's hit.</summary>
    internal static void PaintGraphic(UiGraphic g, int layer, in RectF rect, Vector2 unit, IUiPainter painter)
    {
        if (!g.isActiveAndEnabled) return;
        UiDrawnHit.Painted(g, layer, rect);
        try { g.Paint(painter, rect, unit); }
        catch (Exception ex) { Log.Exception(ex, g + ".Paint"); }
    }

    /// <summary>
    /// A node's rect and the unit its children use: a root canvas's rect and a node without a rect component take
    /// the parent's; <paramref name="ui"/> is the node's rect component as GetComponent finds it.
    /// </summary>
    internal static void LayoutNode(UiRect? ui, Transform t, in RectF parentRect, Vector2 parentUnit, bool root, out RectF rect, out Vector2 unit)
    {
        rect = parentRect;
        unit = parentUnit;
        if (ui == null) return;
        if (!root) ui.Layout(parentRect, parentUnit, t.localScale, out rect, out unit);
        ui.screenRect = rect;
    }

    /// <summary>
    /// The top-most raycast target on layer "UI" under a window position, or, with <paramref name="results"/>,
    /// every one of them top-most first.
    /// </summary>
    internal static UiGraphic? Raycast(Vector2 screenPosition, List<UiGraphic>? results)
    {
        int layer = UiLayer();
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
        LayoutNode(e.GetComponent<UiRect>(), e.transform, parentRect, parentUnit, root, out var rect, out var unit);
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
