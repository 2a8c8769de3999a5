using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// The draw pass's copy of the UI trees' shape: every node the walk visits, in draw order (each root canvas in
/// turn, parents before children, siblings in order), with its rect component, transform, layer and graphics.
/// After the 3D pass the entities, their component and child lists are mostly out of the CPU caches, and the
/// walk went through all of them each frame for a shape that rarely changes. The list is rebuilt when the tree's
/// shape changed (<see cref="Lifecycle.shapeVersion"/>) or the root canvases did; the layout itself, the
/// graphics' enabled state and what they paint are read fresh every frame.
/// </summary>
internal sealed class UiDrawList
{
    private struct Node
    {
        public Entity entity;
        public Transform transform;
        public UiRect? rect;   // as GetComponent finds it
        public int parent;     // the parent's node, or -1 for a root canvas's own node
        public int place;      // index among the parent's children (for a root: among the root canvases)
        public int layer;
        public int firstGraphic;
        public int graphicCount;
    }

    private Node[] _nodes = new Node[128];
    private RectF[] _rects = new RectF[128];
    private Vector2[] _units = new Vector2[128];
    private UiGraphic[] _graphics = new UiGraphic[128];
    private int[] _graphicSlots = new int[128]; // each graphic's index in its entity's component list
    private int _count;
    private int _graphicCount;
    private int _builtShape;
    private int _builtRoots = -1;

    /// <summary>Forgets the shape (and the references into the scene it held).</summary>
    internal void Clear()
    {
        Array.Clear(_nodes, 0, _count);
        Array.Clear(_graphics, 0, _graphicCount);
        _count = 0;
        _graphicCount = 0;
        _builtRoots = -1;
    }

    /// <summary>
    /// Draws the roots (the sorted list as of <paramref name="rootsVersion"/>) exactly as the tree walk of
    /// <see cref="UiSystem"/> would: should a paint call change the shape, the rest of the frame walks the tree.
    /// </summary>
    internal void Draw(List<Canvas> roots, int rootsVersion, IUiPainter painter)
    {
        int shape = Lifecycle.shapeVersion;
        if (shape != _builtShape || rootsVersion != _builtRoots) Build(roots, shape, rootsVersion);
        Prefetch();
        var nodes = _nodes;
        for (int k = 0; k < _count; k++)
        {
            ref var n = ref nodes[k];
            bool root = n.parent < 0;
            RectF parentRect;
            Vector2 parentUnit;
            if (root)
            {
                // A root canvas's own node spans the window at the canvas's scale, as the walk starts it.
                var c = roots[n.place];
                var s = c.scaleFactor;
                parentRect = c.screenRect;
                parentUnit = new Vector2(s, s);
            }
            else
            {
                parentRect = _rects[n.parent];
                parentUnit = _units[n.parent];
            }
            UiSystem.LayoutNode(n.rect, n.transform, parentRect, parentUnit, root, out var rect, out var unit);
            _rects[k] = rect;
            _units[k] = unit;
            for (int j = n.firstGraphic, end = n.firstGraphic + n.graphicCount; j < end; j++)
            {
                UiSystem.PaintGraphic(_graphics[j], n.layer, rect, unit, painter);
                // A paint call changed the shape, or the roots (it raycast after switching a canvas on).
                if (Lifecycle.shapeVersion != shape || UiSystem.sortedVersion != rootsVersion)
                {
                    Finish(roots, k, _graphicSlots[j] + 1, painter);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Hints the CPU to load every rect, transform and graphic the pass reads, all at once: they were last touched a
    /// frame ago, and one by one each load would wait for the one before.
    /// </summary>
    private void Prefetch()
    {
        var graphics = _graphics;
        for (int j = 0; j < _graphicCount; j++) CachePrefetch.Lines(graphics[j], 2);
        var nodes = _nodes;
        for (int k = 0; k < _count; k++)
        {
            CachePrefetch.Lines(nodes[k].rect, 2);
            CachePrefetch.Lines(nodes[k].transform, 2);
        }
    }

    /// <summary>
    /// The rest of a frame whose shape changed while node <paramref name="k"/> painted: its components from
    /// <paramref name="nextComponent"/> on, its children, the later children of each of its ancestors, then the
    /// later root canvases, all from the live tree, as the tree walk continues after the same paint call.
    /// </summary>
    private void Finish(List<Canvas> roots, int k, int nextComponent, IUiPainter painter)
    {
        ref var n = ref _nodes[k];
        var e = n.entity;
        var comps = e.components;
        for (int i = nextComponent; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic g) UiSystem.PaintGraphic(g, e.layer, _rects[k], _units[k], painter);
        }
        UiSystem.DrawChildren(e, 0, _rects[k], _units[k], painter);
        int child = k;
        while (_nodes[child].parent >= 0)
        {
            int p = _nodes[child].parent;
            UiSystem.DrawChildren(_nodes[p].entity, _nodes[child].place + 1, _rects[p], _units[p], painter);
            child = p;
        }
        for (int r = _nodes[child].place + 1; r < roots.Count; r++) UiSystem.DrawRoot(roots[r], painter);
        // The references taken here may be stale: rebuild on the next frame whatever the versions say.
        _builtRoots = -1;
    }

    private void Build(List<Canvas> roots, int shape, int rootsVersion)
    {
        Clear();
        for (int r = 0; r < roots.Count; r++) Add(roots[r].entity, -1, r);
        _builtShape = shape;
        _builtRoots = rootsVersion;
    }

    private void Add(Entity e, int parent, int place)
    {
        int k = _count++;
        if (k == _nodes.Length)
        {
            Array.Resize(ref _nodes, k * 2);
            Array.Resize(ref _rects, k * 2);
            Array.Resize(ref _units, k * 2);
        }
        var comps = e.components;
        int first = _graphicCount;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic g) continue;
            if (_graphicCount == _graphics.Length)
            {
                Array.Resize(ref _graphics, _graphicCount * 2);
                Array.Resize(ref _graphicSlots, _graphicCount * 2);
            }
            _graphics[_graphicCount] = g;
            _graphicSlots[_graphicCount] = i;
            _graphicCount++;
        }
        _nodes[k] = new Node
        {
            entity = e,
            transform = e.transform,
            rect = e.GetComponent<UiRect>(),
            parent = parent,
            place = place,
            layer = e.layer,
            firstGraphic = first,
            graphicCount = _graphicCount - first,
        };
        var children = e.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf && !child.IsDestroyed) Add(child, k, i);
        }
    }
}
