using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content;

// The type, not the namespace of the same name beside this one.
using Content = DigitRun.Engine.Runtime.Content;

/// <summary>
/// The shipped levels: content/levels/lists.json names the easy and hard lists, each entry a level file
/// content/levels/NNN.json. Loaded once per run. A file that fails to load is reported and its place is
/// taken by a plain built-in track, so the game stays playable.
/// </summary>
public static class LevelLibrary
{
    public const string ListsFile = "levels/lists.json";

    /// <summary>The level index play returns to after the last level of a list; the lists must be longer.</summary>
    public const int StartLoopLevel = 5;

    private static readonly string[] s_listsFields = { "easyLevels", "hardLevels" };
    private static LevelLists? s_loaded;

    static LevelLibrary() => EngineRuntime.OnReset(static () => s_loaded = null);

    public static string FileOf(string id) => "levels/" + id + ".json";

    /// <summary>True for an id of three digits, the only names a level file may have.</summary>
    /// <remarks>
    /// Exactly three characters, each an ASCII digit: no other script's digits, and no trailing newline
    /// ("001\n" is not an id). A plain check, so a start does not load the regex library for it.
    /// </remarks>
    public static bool IsLevelId(string id) => id.Length == 3 && char.IsAsciiDigit(id[0]) && char.IsAsciiDigit(id[1]) && char.IsAsciiDigit(id[2]);

    public static string Shown(string file) => "content/" + file;

    /// <summary>The lists, loaded on first use; never throws.</summary>
    public static LevelLists Load()
    {
        if (s_loaded != null) return s_loaded;
        var cache = new LevelBuildCache();
        string[] easy, hard;
        try
        {
            (easy, hard) = ReadLists();
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; playing a built-in track");
            var fallback = Fallback(cache);
            return s_loaded = new LevelLists(new[] { fallback }, new[] { fallback });
        }
        var loaded = new Dictionary<string, Template>(StringComparer.Ordinal);
        return s_loaded = new LevelLists(Templates(easy, loaded, cache), Templates(hard, loaded, cache));
    }

    /// <summary>
    /// One template per list entry. A level file is read and checked on the first build of its level, so a
    /// start reads only the level it plays (and the lists); <c>content check</c> still reads them all.
    /// </summary>
    private static Template[] Templates(string[] ids, Dictionary<string, Template> loaded, LevelBuildCache cache)
    {
        var result = new Template[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            if (!loaded.TryGetValue(id, out var t))
            {
                Template? read = null;
                t = new Template("Level", root => (read ??= Read(id, cache)).BuildInto(root));
                loaded[id] = t;
            }
            result[i] = t;
        }
        return result;
    }

    private static Template Read(string id, LevelBuildCache cache)
    {
        try
        {
            return ReadLevel(id, cache).ToTemplate();
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; this level is replaced by a built-in track");
            return Fallback(cache);
        }
    }

    /// <summary>Reads and checks the list file: two non-empty lists of level ids.</summary>
    internal static (string[] Easy, string[] Hard) ReadLists()
    {
        var shown = Shown(ListsFile);
        var r = new ContentReader(shown);
        using var doc = r.Parse(ReadBytes(ListsFile));
        var root = doc.RootElement;
        r.CheckFields(root, "$", s_listsFields);
        return (ReadIds(r, r.Required(root, "$", "easyLevels"), "$.easyLevels"), ReadIds(r, r.Required(root, "$", "hardLevels"), "$.hardLevels"));
    }

    private static string[] ReadIds(ContentReader r, JsonElement e, string path)
    {
        r.Array(e, path);
        var n = e.GetArrayLength();
        if (n == 0) throw r.Error(path, "the list is empty");
        var ids = new string[n];
        for (int i = 0; i < n; i++)
        {
            var p = ContentReader.Item(path, i);
            var id = r.String(e[i], p);
            if (!IsLevelId(id)) throw r.Error(p, $"{ContentReader.Quote(id)} is not a level id of three digits (\"001\" for levels/001.json)");
            ids[i] = id;
        }
        return ids;
    }

    internal static LevelDefinition ReadLevel(string id, LevelBuildCache cache)
    {
        var file = FileOf(id);
        return LevelLoader.Parse(Shown(file), ReadBytes(file), cache);
    }

    private static byte[] ReadBytes(string file) => ContentReader.ReadBytes(file, Shown(file));

    /// <summary>A plain straight track with empty end sections, for a level that could not be loaded.</summary>
    internal static Template Fallback(LevelBuildCache cache)
    {
        var size = new Vector3(5f, 0.5f, 80f);
        LevelSection Empty(string name) => new() { entityName = name, ground = Array.Empty<GroundPiece>(), objects = Array.Empty<Action<Transform>>() };
        return new LevelDefinition
        {
            file = "built-in track",
            trackPoints = new[] { Vector3.Zero, new Vector3(0f, 0f, 80f) },
            track = new Spline(new[] { Vector3.Zero, new Vector3(0f, 0f, 80f) }),
            ground = new[]
            {
                new GroundPiece { name = "Ground", position = new Vector3(0f, 0f, 38f), size = size, mesh = cache.Box(size), material = cache.Material(LevelLoader.DefaultGroundColor) },
            },
            objects = Array.Empty<Action<Transform>>(),
            arena = Empty("Arena"),
            glassPlates = Empty("GlassPlates"),
        }.ToTemplate();
    }
}
