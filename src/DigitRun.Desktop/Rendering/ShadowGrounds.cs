using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The frame's drawables by where they lie on the ground plane, so the surface under a shadow caster is
/// found among the few boxes over that spot instead of a search of all of them. A hash of square cells:
/// each box is listed in every cell its x-z extent touches; boxes wider than <see cref="MaxCellsPerBox"/>
/// cells (an arena floor) are kept apart and checked for every query. Refilled each frame without allocating
/// once its arrays have grown; the answer is the one a search of every box would give.
/// </summary>
internal sealed class ShadowGrounds
{
    private const float CellSize = 4f;
    private const int MaxCellsPerBox = 64;

    private int[] _heads = new int[1024];
    private int[] _next = new int[1024];
    private int[] _item = new int[1024];
    private long[] _cell = new long[1024];
    private int _count;
    private int _mask = 1023;
    private readonly List<int> _wide = new(16);

    private WorldBounds[] _bounds = new WorldBounds[512];
    private int[] _ids = new int[512];
    private int _items;

    /// <summary>Starts a frame's list, sized for about <paramref name="expected"/> boxes.</summary>
    public void Begin(int expected)
    {
        _count = 0;
        _items = 0;
        _wide.Clear();
        int wantHeads = 1024;
        while (wantHeads < expected * 2) wantHeads *= 2;
        if (_heads.Length < wantHeads) _heads = new int[wantHeads];
        _mask = _heads.Length - 1;
        Array.Fill(_heads, -1);
    }

    /// <summary>Lists box <paramref name="id"/> (the caller's number for it; a query leaves out the asker's own).</summary>
    public void Add(int id, in WorldBounds b)
    {
        int i = _items++;
        if (i == _bounds.Length)
        {
            Array.Resize(ref _bounds, i * 2);
            Array.Resize(ref _ids, i * 2);
        }
        _bounds[i] = b;
        _ids[i] = id;
        if (!float.IsFinite(b.min.X) || !float.IsFinite(b.max.X) || !float.IsFinite(b.min.Z) || !float.IsFinite(b.max.Z))
        {
            _wide.Add(i);
            return;
        }
        long x0 = Cell(b.min.X), x1 = Cell(b.max.X), z0 = Cell(b.min.Z), z1 = Cell(b.max.Z);
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerBox)
        {
            _wide.Add(i);
            return;
        }
        for (long x = x0; x <= x1; x++)
        {
            for (long z = z0; z <= z1; z++) Insert(Key(x, z), i);
        }
    }

    /// <summary>
    /// The highest top at or below <paramref name="below"/> among the boxes (other than the one added as <paramref name="self"/>)
    /// whose x-z extent holds <paramref name="point"/>; negative infinity when there is none.
    /// </summary>
    public float HighestTopUnder(Vector3 point, float below, int self)
    {
        float ground = float.NegativeInfinity;
        long key = Key(Cell(point.X), Cell(point.Z));
        for (int e = _heads[Hash(key)]; e >= 0; e = _next[e])
        {
            if (_cell[e] == key) Consider(_item[e], ref ground);
        }
        for (int w = 0; w < _wide.Count; w++) Consider(_wide[w], ref ground);
        return ground;

        void Consider(int j, ref float best)
        {
            if (_ids[j] == self) return;
            ref var rb = ref _bounds[j];
            if (point.X < rb.min.X || point.X > rb.max.X || point.Z < rb.min.Z || point.Z > rb.max.Z) return;
            float top = rb.max.Y;
            if (top <= below && top > best) best = top;
        }
    }

    private void Insert(long key, int item)
    {
        if (_count == _next.Length)
        {
            Array.Resize(ref _next, _count * 2);
            Array.Resize(ref _item, _count * 2);
            Array.Resize(ref _cell, _count * 2);
        }
        int h = Hash(key);
        _next[_count] = _heads[h];
        _item[_count] = item;
        _cell[_count] = key;
        _heads[h] = _count++;
    }

    private static long Cell(float v) => (long)MathF.Floor(v / CellSize);

    private static long Key(long x, long z) => (x << 32) ^ (z & 0xffffffffL);

    private int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15L)) >> 40) & _mask;
}
