using System.Numerics;

namespace DigitRun.Game.Player.Digits;

/// <summary>
/// Turns digit strokes into solid 3D meshes: each stroke becomes an extruded ribbon with rounded
/// walls and round caps, split at sharp corners so the corners come out rounded too. The readable
/// face looks along +z and is mirrored in x, so a digit turned half a turn about y reads left to
/// right from a camera looking along +z.
/// </summary>
internal sealed class DigitMeshBuilder
{
    public const float GlyphWidth = 0.34f;
    public const float GlyphHeight = 0.56f;
    private const int CapSegments = 8;
    // Turns sharper than this end one ribbon and start the next.
    private const float SharpTurnCos = 0.8f;

    private readonly DigitStyle _style;
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _triangles = new();

    private DigitMeshBuilder(DigitStyle style) => _style = style;

    /// <summary>The whole digit as one mesh.</summary>
    public static Mesh Build(int digit, DigitStyle style)
    {
        var b = new DigitMeshBuilder(style);
        foreach (var stroke in DigitGlyphs.Strokes(digit))
        {
            foreach (var (pts, closed, startIsEnd, endIsEnd) in SplitAtCorners(ToLocal(stroke.points), stroke.closed))
            {
                b.AddRibbon(pts, closed, Vector3.Zero, startIsEnd, endIsEnd);
            }
        }
        return b.ToMesh($"{style.Name}Digit{digit}");
    }

    /// <summary>The digit cut into pieces of a few segments each; every piece is centred on its own origin.</summary>
    public static List<(Mesh Mesh, Vector3 Offset)> BuildFragments(int digit, DigitStyle style, int segmentsPerPiece = 4)
    {
        var pieces = new List<(Mesh, Vector3)>();
        foreach (var stroke in DigitGlyphs.Strokes(digit))
        {
            foreach (var (pts, closed, _, _) in SplitAtCorners(ToLocal(stroke.points), stroke.closed))
            {
                int segments = closed ? pts.Length : pts.Length - 1;
                // Spread the segments evenly over the pieces instead of leaving a sliver at the end.
                int count = Math.Max(1, (int)MathF.Round(segments / (float)segmentsPerPiece));
                for (int p = 0; p < count; p++)
                {
                    int from = p * segments / count, to = (p + 1) * segments / count;
                    var chunk = new Vector3[to - from + 1];
                    for (int i = from; i <= to; i++) chunk[i - from] = pts[i % pts.Length];
                    var centre = Vector3.Zero;
                    foreach (var c in chunk) centre += c;
                    centre /= chunk.Length;
                    var b = new DigitMeshBuilder(style);
                    b.AddRibbon(chunk, false, centre, true, true);
                    pieces.Add((b.ToMesh($"{style.Name}Digit{digit}Piece{pieces.Count}"), centre));
                }
            }
        }
        return pieces;
    }

    private static Vector3[] ToLocal(Vector2[] unit)
    {
        var result = new Vector3[unit.Length];
        for (int i = 0; i < unit.Length; i++)
        {
            result[i] = new Vector3(-(unit[i].X - 0.5f) * GlyphWidth, (unit[i].Y - 0.5f) * GlyphHeight, 0f);
        }
        return result;
    }

    /// <summary>Pieces of a stroke between sharp corners; the flags tell which ends are the stroke's real ends.</summary>
    private static IEnumerable<(Vector3[] Points, bool Closed, bool StartIsEnd, bool EndIsEnd)> SplitAtCorners(Vector3[] pts, bool closed)
    {
        if (closed)
        {
            yield return (pts, true, false, false);
            yield break;
        }
        int start = 0;
        for (int i = 1; i < pts.Length - 1; i++)
        {
            var a = Vector3.Normalize(pts[i] - pts[i - 1]);
            var b = Vector3.Normalize(pts[i + 1] - pts[i]);
            if (Vector3.Dot(a, b) < SharpTurnCos)
            {
                yield return (pts[start..(i + 1)], false, start == 0, false);
                start = i;
            }
        }
        yield return (pts[start..], false, start == 0, true);
    }

    private void AddRibbon(Vector3[] pts, bool closed, Vector3 origin, bool startIsEnd, bool endIsEnd)
    {
        int n = pts.Length;
        float h = _style.StrokeWidth * 0.5f;
        var zf = new Vector3(0, 0, _style.Depth * 0.5f);
        var left = new Vector3[n];
        var right = new Vector3[n];
        var side = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var prev = closed ? pts[(i - 1 + n) % n] : pts[Math.Max(0, i - 1)];
            var next = closed ? pts[(i + 1) % n] : pts[Math.Min(n - 1, i + 1)];
            var t = Vector3.Normalize(next - prev);
            var m = new Vector3(-t.Y, t.X, 0);
            // Keep the stroke width constant through bends (mitre), within reason.
            float scale = 1f;
            if (i > 0 || closed)
            {
                var seg = Vector3.Normalize(pts[i] - prev);
                scale = 1f / MathF.Max(0.5f, Vector3.Dot(m, new Vector3(-seg.Y, seg.X, 0)));
            }
            side[i] = m;
            left[i] = pts[i] - origin + m * (h * scale);
            right[i] = pts[i] - origin - m * (h * scale);
        }

        int segments = closed ? n : n - 1;
        int baseFront = Strip(left, right, zf, zf, null);
        int baseBack = Strip(left, right, -zf, -zf, null);
        int baseLeft = Strip(left, left, -zf, zf, side);
        int baseRight = Strip(right, right, -zf, zf, Negate(side));
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            QuadIdx(baseFront + 2 * i, baseFront + 2 * j, baseFront + 2 * j + 1, baseFront + 2 * i + 1, Vector3.UnitZ);
            QuadIdx(baseBack + 2 * i, baseBack + 2 * j, baseBack + 2 * j + 1, baseBack + 2 * i + 1, -Vector3.UnitZ);
            QuadIdx(baseLeft + 2 * i, baseLeft + 2 * j, baseLeft + 2 * j + 1, baseLeft + 2 * i + 1, side[i] + side[j]);
            QuadIdx(baseRight + 2 * i, baseRight + 2 * j, baseRight + 2 * j + 1, baseRight + 2 * i + 1, -(side[i] + side[j]));
        }
        if (!closed)
        {
            // Corners between pieces always get round joints; only real stroke ends follow the style.
            Cap(pts[0] - origin, side[0], -Vector3.Normalize(pts[1] - pts[0]), h, zf, startIsEnd);
            Cap(pts[n - 1] - origin, side[n - 1], Vector3.Normalize(pts[n - 1] - pts[n - 2]), h, zf, endIsEnd);
        }
    }

    /// <summary>A stroke end: a half disc for round ends, a squared block for square ones.</summary>
    private void Cap(Vector3 c, Vector3 side, Vector3 outward, float r, Vector3 zf, bool strokeEnd)
    {
        if (_style.RoundEnds || !strokeEnd) RoundCap(c, side, outward, r, zf);
        else SquareCap(c, side, outward, r, zf);
    }

    private void SquareCap(Vector3 c, Vector3 side, Vector3 outward, float r, Vector3 zf)
    {
        var a = c + side * r;
        var b = c - side * r;
        var a2 = a + outward * r;
        var b2 = b + outward * r;
        Face(a + zf, a2 + zf, b2 + zf, b + zf, Vector3.UnitZ);
        Face(a - zf, a2 - zf, b2 - zf, b - zf, -Vector3.UnitZ);
        Face(a2 - zf, b2 - zf, b2 + zf, a2 + zf, outward);
        Face(a - zf, a2 - zf, a2 + zf, a + zf, side);
        Face(b - zf, b2 - zf, b2 + zf, b + zf, -side);
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        QuadIdx(Add(a, normal), Add(b, normal), Add(c, normal), Add(d, normal), normal);
    }

    private static Vector3[] Negate(Vector3[] v)
    {
        var r = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) r[i] = -v[i];
        return r;
    }

    /// <summary>Adds vertex pairs (a[i] + offsetA, b[i] + offsetB); returns the first index.</summary>
    private int Strip(Vector3[] a, Vector3[] b, Vector3 offsetA, Vector3 offsetB, Vector3[]? normals)
    {
        int start = _vertices.Count;
        var fixedNormal = Vector3.Normalize(offsetA + offsetB);
        for (int i = 0; i < a.Length; i++)
        {
            _vertices.Add(a[i] + offsetA);
            _vertices.Add(b[i] + offsetB);
            var nrm = normals?[i] ?? fixedNormal;
            _normals.Add(nrm);
            _normals.Add(nrm);
        }
        return start;
    }

    /// <summary>A half disc at a stroke end, bulging along <paramref name="outward"/>.</summary>
    private void RoundCap(Vector3 c, Vector3 side, Vector3 outward, float r, Vector3 zf)
    {
        int frontCentre = Add(c + zf, Vector3.UnitZ);
        int backCentre = Add(c - zf, -Vector3.UnitZ);
        int prevF = -1, prevB = -1, prevWf = -1, prevWb = -1;
        for (int s = 0; s <= CapSegments; s++)
        {
            float a = MathF.PI * s / CapSegments;
            var dir = side * MathF.Cos(a) + outward * MathF.Sin(a);
            var rim = c + dir * r;
            int f = Add(rim + zf, Vector3.UnitZ);
            int b = Add(rim - zf, -Vector3.UnitZ);
            int wf = Add(rim + zf, dir);
            int wb = Add(rim - zf, dir);
            if (s > 0)
            {
                TriIdx(frontCentre, prevF, f, Vector3.UnitZ);
                TriIdx(backCentre, prevB, b, -Vector3.UnitZ);
                QuadIdx(prevWb, wb, wf, prevWf, dir);
            }
            prevF = f; prevB = b; prevWf = wf; prevWb = wb;
        }
    }

    private int Add(Vector3 v, Vector3 n)
    {
        _vertices.Add(v);
        _normals.Add(Vector3.Normalize(n));
        return _vertices.Count - 1;
    }

    private void QuadIdx(int a, int b, int c, int d, Vector3 facing)
    {
        TriIdx(a, b, c, facing);
        TriIdx(a, c, d, facing);
    }

    /// <summary>Adds a triangle wound so that its front looks along <paramref name="facing"/>.</summary>
    private void TriIdx(int a, int b, int c, Vector3 facing)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, facing) < 0) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    private Mesh ToMesh(string name)
    {
        for (int i = 0; i < _normals.Count; i++)
        {
            if (_normals[i].LengthSquared() > 0) _normals[i] = Vector3.Normalize(_normals[i]);
        }
        return new Mesh(name) { vertices = _vertices.ToArray(), normals = _normals.ToArray(), triangles = _triangles.ToArray() };
    }
}
