namespace DigitRun.Game.Player;

/// <summary>
/// A level's boxes of one kind for the steering bot, as plain numbers sorted by where each begins along the track
/// (its front), with the farthest end any box up to each place reaches. Boxes that end before a depth are all
/// before <see cref="FirstReaching"/>, and boxes that begin past one are all after the sorted front passes it,
/// so a look ahead over a few units reads only the boxes there.
/// </summary>
internal sealed class TrackBoxes
{
    public struct Box
    {
        public float minX, maxX, minY, maxY;
        /// <summary>The near end along the track, moved forward by the kind's stopping distance.</summary>
        public float front;
        public float maxZ;
    }

    private Box[] _boxes = new Box[64];
    private float[] _reach = new float[64];

    public int Count { get; private set; }

    public Box[] Boxes => _boxes;

    public void Clear() => Count = 0;

    /// <param name="stop">How far before its near face the box counts.</param>
    public void Add(in Bounds b, float stop)
    {
        if (Count == _boxes.Length) Array.Resize(ref _boxes, Count * 2);
        var min = b.min;
        var max = b.max;
        _boxes[Count++] = new Box { minX = min.X, maxX = max.X, minY = min.Y, maxY = max.Y, front = min.Z - stop, maxZ = max.Z };
    }

    /// <summary>Sorts by front and notes the running farthest end; call after the last <see cref="Add"/>.</summary>
    public void Sort()
    {
        Array.Sort(_boxes, 0, Count, FrontFirst.Instance);
        if (_reach.Length < Count) _reach = new float[_boxes.Length];
        float reach = float.NegativeInfinity;
        for (int i = 0; i < Count; i++) _reach[i] = reach = MathF.Max(reach, _boxes[i].maxZ);
    }

    /// <summary>The first place from which a box may end at or past <paramref name="z"/>; every box before it ends short.</summary>
    public int FirstReaching(float z)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_reach[mid] < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private sealed class FrontFirst : IComparer<Box>
    {
        public static readonly FrontFirst Instance = new();
        public int Compare(Box a, Box b) => a.front.CompareTo(b.front);
    }
}
