using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// A frame's opaque mesh draws, sorted so that draws of the same mesh with the same shading and outline width
/// lie next to each other and go out as one instanced run. Reuses its array: a steady frame allocates nothing.
/// </summary>
internal sealed class OpaqueDraws
{
    public struct Entry
    {
        public int drawable;
        public GpuMesh gpu;
        public uint vao;
        public int mode;
        public Vector3 emission;
        /// <summary>Outline hull width; 0 draws none.</summary>
        public float hull;
    }

    private static int Compare(Entry a, Entry b)
    {
        int c = a.vao.CompareTo(b.vao);
        if (c == 0) c = a.mode.CompareTo(b.mode);
        if (c == 0) c = a.hull.CompareTo(b.hull);
        if (c == 0) c = a.emission.X.CompareTo(b.emission.X);
        if (c == 0) c = a.emission.Y.CompareTo(b.emission.Y);
        if (c == 0) c = a.emission.Z.CompareTo(b.emission.Z);
        // The drawable's place last, so the order (and every frame drawn from it) is the same each run.
        return c != 0 ? c : a.drawable.CompareTo(b.drawable);
    }

    // A cached delegate: sorting a span with it allocates nothing (sorting with an IComparer wraps it in a new one).
    private static readonly Comparison<Entry> s_order = Compare;
    private Entry[] _items = new Entry[512];

    public int Count { get; private set; }

    public Entry this[int i] => _items[i];

    public void Clear()
    {
        // Drop the mesh references so a removed mesh is not kept alive by last frame's list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in Entry e)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = e;
    }

    public void Sort() => _items.AsSpan(0, Count).Sort(s_order);

    /// <summary>True when entries <paramref name="a"/> and <paramref name="b"/> can be drawn by one instanced run.</summary>
    public bool SameRun(int a, int b)
    {
        ref var x = ref _items[a];
        ref var y = ref _items[b];
        return x.vao == y.vao && x.mode == y.mode && x.hull == y.hull && x.emission == y.emission;
    }
}
