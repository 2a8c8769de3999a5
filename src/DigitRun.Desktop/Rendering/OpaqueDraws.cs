using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// A frame's opaque mesh draws, sorted so that draws of the same mesh with the same shading and outline width
/// lie next to each other and go out as one instanced run. Most frames list the same draws with the same keys as
/// the frame before (only the view moved), so the order found by the last sort is kept and applied again when the
/// keys match; the keys order the draws completely, so that order is the one a new sort would give. The entries
/// stay where they were added and are read through that order. Reuses its arrays: a steady frame allocates nothing.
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

    private static int Compare(in Entry a, in Entry b)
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

    /// <summary>What the order depends on: an entry without its mesh reference.</summary>
    private struct Key
    {
        public int drawable;
        public uint vao;
        public int mode;
        public Vector3 emission;
        public float hull;

        public Key(in Entry e)
        {
            drawable = e.drawable;
            vao = e.vao;
            mode = e.mode;
            emission = e.emission;
            hull = e.hull;
        }

        public bool Matches(in Entry e) =>
            drawable == e.drawable && vao == e.vao && mode == e.mode && hull.Equals(e.hull) && emission.Equals(e.emission);
    }

    private Entry[] _items = new Entry[512];
    // The last sort's input keys and, for each place of its result, the input entry that went there.
    private Key[] _lastKeys = new Key[512];
    private int[] _order = new int[512];
    private int _lastCount = -1;
    // Made once: sorting a span with a cached delegate allocates nothing.
    private readonly Comparison<int> _byEntry;

    public OpaqueDraws() => _byEntry = (a, b) => Compare(_items[a], _items[b]);

    public int Count { get; private set; }

    /// <summary>The <paramref name="i"/>-th entry in sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly Entry this[int i] => ref _items[_order[i]];

    public void Clear()
    {
        // Drop the mesh references so a removed mesh is not kept alive by last frame's list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in Entry e)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _lastKeys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _items[Count++] = e;
    }

    public void Sort()
    {
        int n = Count;
        if (!SameKeysAsLast())
        {
            for (int i = 0; i < n; i++)
            {
                _lastKeys[i] = new Key(_items[i]);
                _order[i] = i;
            }
            _order.AsSpan(0, n).Sort(_byEntry);
            _lastCount = n;
        }
    }

    private bool SameKeysAsLast()
    {
        if (Count != _lastCount) return false;
        for (int i = 0; i < Count; i++)
        {
            if (!_lastKeys[i].Matches(_items[i])) return false;
        }
        return true;
    }

    /// <summary>True when entries <paramref name="a"/> and <paramref name="b"/> can be drawn by one instanced run.</summary>
    public bool SameRun(int a, int b)
    {
        ref var x = ref _items[_order[a]];
        ref var y = ref _items[_order[b]];
        return x.vao == y.vao && x.mode == y.mode && x.hull == y.hull && x.emission == y.emission;
    }
}
