/*
 * Parses the JSON of one level, checks it and turns it into a LevelDefinition. Both Parse
 * overloads lead to Read, which takes the track first, then the root ground and objects, then the
 * sections, and ends with the checks that need the whole level. The LevelBuildCache passed through
 * all of it is shared state: Read resets its per-level parts at the start, and the ground and
 * object readers then add to it, so the order of steps matters and one cache can serve only one
 * parse at a time. Objects come out as builder delegates that run later, when the level is built.
 */
using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// Turns a level file (format 1, see docs/levels.md) into a validated <see cref="LevelDefinition"/>.
/// Any fault throws a <see cref="ContentException"/> naming the file, the JSON path and the problem.
/// </summary>
internal static class LevelLoader
{
    /// <summary>
    /// Compared for equality, so raising this number refuses every level file that still says 1.
    /// </summary>
    public const int Format = 1;
    public const int MaxPieces = ContentReader.MaxCount;

    /// <summary>The fastest forward jump pad speed a level may ask for.</summary>
    public const float MaxForwardJumpSpeed = 100f;
    /// <summary>Track objects per list; a long level places tens of thousands of numbers.</summary>
    public const int MaxObjects = 20000;

    private static readonly string[] s_rootFields = { "format", "maxMoves", "forwardJumpSpeed", "track", "ground", "objects", "sections", "events" };
    private static readonly string[] s_trackFields = { "points" };
    private static readonly string[] s_groundFields = { "name", "position", "size", "yaw", "color" };
    private static readonly string[] s_sectionFields = { "position", "ground", "objects" };

    /// <summary>Section keys of the file and the names of the groups they become.</summary>
    private static readonly (string Key, string EntityName)[] s_sections =
    {
        ("arena", "Arena"), ("glassPlates", "GlassPlates"), ("platform", "Platform"),
        ("objRv", "ObjRv"), ("objWithoutRv", "ObjWithoutRv"), ("surpriseBox", "SurpriseBox"),
    };

    /// <summary>
    /// Used for a ground piece without "color", and also by LevelLibrary for its built-in track.
    /// </summary>
    public static readonly Color DefaultGroundColor = new(0.42f, 0.47f, 0.6f);

    public static LevelDefinition Parse(string file, string json, LevelBuildCache cache)
    {
        var r = new ContentReader(file);
        // The document is disposed when this method returns, so nothing in the result may hold a
        // JsonElement: a builder that runs later would find it dead.
        using var doc = r.Parse(json);
        return Read(r, doc.RootElement, cache);
    }

    /// <summary>The same from the file's bytes, which the reader parses without decoding them to text first.</summary>
    public static LevelDefinition Parse(string file, byte[] utf8, LevelBuildCache cache)
    {
        var r = new ContentReader(file);
        using var doc = r.Parse(utf8);
        return Read(r, doc.RootElement, cache);
    }

    private static LevelDefinition Read(ContentReader r, JsonElement root, LevelBuildCache cache)
    {
        r.CheckFields(root, "$", s_rootFields);

        var format = r.Int(r.Required(root, "$", "format"), "$.format");
        if (format != Format) throw r.Error("$.format", $"format {format} is not supported (this build reads format {Format})");

        var track = r.Required(root, "$", "track");
        r.CheckFields(track, "$.track", s_trackFields);
        var points = ReadPoints(r, r.Required(track, "$.track", "points"), "$.track.points");
        var spline = new Spline(points);
        // The cache may come from an earlier level, or from one whose parse threw halfway, so the
        // per-level state is reset here, before anything below reads it or adds to it.
        cache.track = spline;
        cache.trackSample = -1;
        cache.sectionOffset = Vector3.Zero;
        cache.sectionKey = null;
        cache.ground.Clear();
        cache.behaviours.Clear();
        cache.objectNames.Clear();
        cache.turnOffs.Clear();

        // Root ground and objects must be read before the sections: they rely on the zero offset
        // and null key set above, which ReadSection overwrites and does not restore.
        var ground = ReadGround(r, r.Required(root, "$", "ground"), "$.ground", cache, required: true);
        var hasObjects = ContentReader.TryGet(root, "objects", out var objs);
        // GetArrayLength throws InvalidOperationException on anything but an array, so a wrong
        // type gets no array here and is left for ReadObjects to report with its path.
        var along = hasObjects && objs.ValueKind == JsonValueKind.Array ? new float[objs.GetArrayLength()] : null;
        var objects = hasObjects ? ReadObjects(r, objs, "$.objects", cache, along) : Array.Empty<Action<Transform>>();

        var sectionsEl = r.Required(root, "$", "sections");
        r.ExpectObject(sectionsEl, "$.sections");
        var sections = new LevelSection?[s_sections.Length];
        foreach (var p in sectionsEl.EnumerateObject())
        {
            // The file may list sections in any order; each lands in the slot of its key in
            // s_sections, so "platform" fills slot 2 even when it comes first.
            var index = Array.FindIndex(s_sections, s => s.Key == p.Name);
            var path = ContentReader.Field("$.sections", p.Name);
            if (index < 0) throw r.Error(path, "unknown section (known: " + string.Join(", ", s_sections.Select(s => s.Key)) + ")");
            // A null section counts as absent. For the first two keys that means the
            // missing-section error below.
            if (p.Value.ValueKind == JsonValueKind.Null) continue;
            sections[index] = ReadSection(r, p.Value, path, s_sections[index].EntityName, cache);
        }
        // Only the first two entries of s_sections, arena and glassPlates, are required. This loop
        // and the fixed indexes in the result below both depend on the order of that table.
        for (int i = 0; i < 2; i++)
        {
            if (sections[i] == null) throw r.Error(ContentReader.Field("$.sections", s_sections[i].Key), "missing required section");
        }

        // Waits until the root objects and the sections have all been read, since names and
        // references are noted from each of them.
        CollectableKind.CheckReferences(r, cache);
        // The values noted point into the file's document, which goes with this call.
        cache.objectNames.Clear();
        cache.turnOffs.Clear();
        cache.behaviours.Check(r, root);

        // Initialisers run in written order, so a fault in maxMoves or forwardJumpSpeed is
        // reported only once the rest has passed. Left out, they become 0 and 0.2.
        return new LevelDefinition
        {
            file = r.File,
            maxMoves = ContentReader.TryGet(root, "maxMoves", out var mm) ? r.Int(mm, "$.maxMoves", 0, int.MaxValue) : 0,
            forwardJumpSpeed = ContentReader.TryGet(root, "forwardJumpSpeed", out var fj) ? ForwardJumpSpeed(r, fj) : 0.2f,
            trackPoints = points,
            track = spline,
            ground = ground,
            objects = objects,
            objectAlong = along,
            arena = sections[0]!,
            glassPlates = sections[1]!,
            platform = sections[2],
            objRv = sections[3],
            objWithoutRv = sections[4],
            surpriseBox = sections[5],
        };
    }

    private static float ForwardJumpSpeed(ContentReader r, JsonElement e)
    {
        var v = r.PositiveFloat(e, "$.forwardJumpSpeed");
        // The limit itself is allowed: 100 passes and 100.5 is refused, with the number quoted as
        // the file writes it.
        return v <= MaxForwardJumpSpeed ? v : throw r.Error("$.forwardJumpSpeed", $"{e.GetRawText()} is above the fastest {MaxForwardJumpSpeed}");
    }

    private static Vector3[] ReadPoints(ContentReader r, JsonElement e, string path)
    {
        r.Array(e, path);
        var n = e.GetArrayLength();
        if (n < 2) throw r.Error(path, $"a track needs at least 2 points, found {n}");
        r.Count(e, path, what: "points");
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = r.Position(e[i], ContentReader.Item(path, i));
            // Only neighbours are compared, so a track may come back to an earlier point. A step
            // from z 0 to z 0.005 is refused, one to z 0.02 is kept.
            if (i > 0 && Vector3.Distance(points[i - 1], points[i]) < 0.01f) throw r.Error(ContentReader.Item(path, i), "repeats the previous point");
        }
        return points;
    }

    /// <summary>
    /// Returns the pieces in file order and also adds each one's area to the cache. With required
    /// false, as for a section, an empty list is accepted.
    /// </summary>
    private static GroundPiece[] ReadGround(ContentReader r, JsonElement e, string path, LevelBuildCache cache, bool required)
    {
        r.Array(e, path);
        var n = e.GetArrayLength();
        if (required && n == 0) throw r.Error(path, "a level needs at least one ground piece");
        r.Count(e, path, what: "ground pieces");
        var pieces = new GroundPiece[n];
        // Enumerated, not indexed: indexing an array of objects walks it from the start every time.
        int i = 0;
        foreach (var g in e.EnumerateArray())
        {
            var p = ContentReader.Item(path, i);
            r.CheckFields(g, p, s_groundFields);
            var size = r.Size(r.Required(g, p, "size"), ContentReader.Field(p, "size"));
            var color = ContentReader.TryGet(g, "color", out var c) ? r.Color(c, ContentReader.Field(p, "color")) : DefaultGroundColor;
            var piece = pieces[i] = new GroundPiece
            {
                name = ContentReader.TryGet(g, "name", out var nm) ? r.Name(nm, ContentReader.Field(p, "name")) : "Ground",
                position = r.Position(r.Required(g, p, "position"), ContentReader.Field(p, "position")),
                size = size,
                yaw = ContentReader.TryGet(g, "yaw", out var y) ? r.Angle(y, ContentReader.Field(p, "yaw")) : 0f,
                mesh = cache.Box(size),
                material = cache.Material(color),
            };
            // The piece keeps its position relative to the section, while the cache gets the level
            // position: z 10 in a section at z 80 is noted as 90. Adding is enough because a
            // section has an offset but no rotation.
            cache.ground.Add(new GroundArea(piece.position + cache.sectionOffset, piece.size, piece.yaw, cache.sectionKey));
            i++;
        }
        return pieces;
    }

    /// <summary>
    /// The objects' builders; with <paramref name="along"/>, also each object's distance along the track when it
    /// may be built ahead of the player (<see cref="ILevelObjectKind.BuildsAhead"/>, and no name, target or
    /// behaviour that others could look up or that spreads it), else NaN: it is built with the level.
    /// </summary>
    private static Action<Transform>[] ReadObjects(ContentReader r, JsonElement e, string path, LevelBuildCache cache, float[]? along = null)
    {
        r.Array(e, path);
        var n = e.GetArrayLength();
        r.Count(e, path, what: "objects", max: MaxObjects);
        var builders = new Action<Transform>[n];
        int i = 0;
        foreach (var o in e.EnumerateArray())
        {
            var p = ContentReader.Item(path, i);
            r.ExpectObject(o, p);
            var kind = r.String(r.Required(o, p, "kind"), ContentPath.Field(p, "kind"));
            // Kind names match by exact case.
            var objectKind = LevelObjectKinds.Find(kind) ?? throw r.Error(ContentReader.Field(p, "kind"), $"unknown kind \"{kind}\" (known: {string.Join(", ", LevelObjectKinds.Names)})");
            var fields = r.Fields(o, p, objectKind.Allowed);
            // Reset for each object, so that one whose kind sets no distance does not inherit that
            // of the object before it.
            cache.placedAlong = float.NaN;
            // The object's fields are checked now; the returned delegate only builds.
            builders[i] = objectKind.Parse(r, fields, p, cache);
            if (along != null)
            {
                // BuildsAhead is false unless a kind overrides it, so a new kind is built with the
                // level by default. An object placed at 42.5 that qualifies gets 42.5; giving it a
                // "name" makes that NaN.
                along[i] = objectKind.BuildsAhead && !ContentReader.TryGet(fields, "name", out _) && !ContentReader.TryGet(fields, "objectToTurnOff", out _)
                    && !ContentReader.TryGet(fields, Kinds.Behaviours.BehaviourKinds.Field, out _) ? cache.placedAlong : float.NaN;
            }
            CollectableKind.NoteReferences(fields, p, cache);
            i++;
        }
        return builders;
    }

    private static LevelSection ReadSection(ContentReader r, JsonElement e, string path, string entityName, LevelBuildCache cache)
    {
        r.CheckFields(e, path, s_sectionFields);
        var offset = ContentReader.TryGet(e, "position", out var at) ? r.Position(at, ContentReader.Field(path, "position")) : Vector3.Zero;
        // Both must be set before the initialiser below, whose ground and object readers use the
        // cache. A section without a position sets zero, which also clears the offset of the
        // section before it.
        cache.sectionOffset = offset;
        cache.sectionKey = path;
        return new LevelSection
        {
            entityName = entityName,
            position = offset,
            ground = ContentReader.TryGet(e, "ground", out var g) ? ReadGround(r, g, ContentReader.Field(path, "ground"), cache, required: false) : Array.Empty<GroundPiece>(),
            objects = ContentReader.TryGet(e, "objects", out var o) ? ReadObjects(r, o, ContentReader.Field(path, "objects"), cache) : Array.Empty<Action<Transform>>(),
        };
    }
}
