using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// "grid": lays the object itself in "rows" (forward) and "columns" (across, centred on its place) with
/// "spacing" [across, forward]; 1 to <see cref="MaxCells"/> cells. An object placed on the track must keep
/// every copy on it. The object's other behaviours go on every copy.
/// </summary>
internal static class GridBehaviour
{
    public const string Name = "grid";
    public const int MaxCells = 400;
    private static readonly HashSet<string> s_fields = new(StringComparer.Ordinal) { "kind", "rows", "columns", "spacing" };

    public sealed record Data(int Rows, int Columns, Vector2 Spacing);

    /// <summary>Reads the object's grid entry, if its behaviours hold one (at most one).</summary>
    public static Data? Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        if (!ContentReader.TryGet(obj, BehaviourKinds.Field, out var list) || list.ValueKind != JsonValueKind.Array) return null;
        Data? found = null;
        int i = 0;
        foreach (var b in list.EnumerateArray())
        {
            var p = ContentReader.Item(ContentReader.Field(path, BehaviourKinds.Field), i++);
            if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String || k.GetString() != Name) continue;
            if (found != null) throw r.Error(p, "an object has at most one grid");
            r.CheckFields(b, p, s_fields);
            var rows = r.Int(r.Required(b, p, "rows"), ContentReader.Field(p, "rows"), 1, MaxCells);
            var columns = r.Int(r.Required(b, p, "columns"), ContentReader.Field(p, "columns"), 1, MaxCells);
            if ((long)rows * columns > MaxCells) throw r.Error(p, $"a grid has at most {MaxCells} cells, found {(long)rows * columns}");
            var spacingAt = ContentReader.Field(p, "spacing");
            var s = r.Array(r.Required(b, p, "spacing"), spacingAt);
            if (s.GetArrayLength() != 2) throw r.Error(spacingAt, $"expected 2 numbers [across, forward], found {s.GetArrayLength()}");
            var spacing = new Vector2(r.PositiveFloat(s[0], ContentReader.Item(spacingAt, 0)), r.PositiveFloat(s[1], ContentReader.Item(spacingAt, 1)));
            found = new Data(rows, columns, spacing);
            CheckOnTrack(r, obj, p, cache, found);
        }
        return found;
    }

    // A grid of track objects stays on the track: its four corner cells are checked like the object's place.
    private static void CheckOnTrack(ContentReader r, ContentObject obj, string path, LevelBuildCache cache, Data grid)
    {
        if (cache.track == null || !ContentReader.TryGet(obj, "position", out var at) || at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 3) return;
        var position = r.Vector3(at, ContentReader.Field(path, "position"));
        try
        {
            TrackPlacement.Check(r, path, position, cache);
        }
        catch (ContentException)
        {
            return; // the object stands beside the track (a block, a pillar): so may its copies
        }
        foreach (var (row, col) in new[] { (0, 0), (0, grid.Columns - 1), (grid.Rows - 1, 0), (grid.Rows - 1, grid.Columns - 1) })
        {
            TrackPlacement.Check(r, path, position + Morvane.Tools.GridGenerator.CellOffset(row, col, grid.Columns, grid.Spacing), cache);
        }
    }
}
