using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>
/// A level file after validation: everything needed to build it is checked and prepared, so building
/// cannot fail on the file's content.
/// </summary>
internal sealed class LevelDefinition
{
    public required string file;
    public int maxMoves;
    public float forwardJumpSpeed = 0.2f;
    public required Vector3[] trackPoints;
    /// <summary>Built once from the points and shared by every instance of the level.</summary>
    public required Spline track;
    public required GroundPiece[] ground;
    public required Action<Transform>[] objects;
    /// <summary>Per object, its distance along the track when it may be built ahead of the player, else NaN (null: none may).</summary>
    public float[]? objectAlong;
    // The objects built with the level, and the far ones in the order the stream builds them; split once.
    private int[]? _atLoad;
    private Action<Transform>[]? _ahead;
    private float[]? _aheadAlong;
    public required LevelSection arena;
    public required LevelSection glassPlates;
    public LevelSection? platform;
    public LevelSection? objRv;
    public LevelSection? objWithoutRv;
    public LevelSection? surpriseBox;

    public Template ToTemplate() => new("Level", Build);

    /// <summary>
    /// Objects within <see cref="LevelBuildAhead.BuiltAtLoad"/> of the start (every shipped level whole) are built
    /// with the level in file order; the rest, by distance along the track, as the player nears them.
    /// </summary>
    private void Split()
    {
        var atLoad = new List<int>(objects.Length);
        var ahead = new List<(float Along, int Index)>();
        for (int i = 0; i < objects.Length; i++)
        {
            float along = objectAlong != null ? objectAlong[i] : float.NaN;
            if (float.IsNaN(along) || along <= LevelBuildAhead.BuiltAtLoad) atLoad.Add(i);
            else ahead.Add((along, i));
        }
        // Stable by file order among equal distances.
        ahead.Sort(static (a, b) => a.Along != b.Along ? a.Along.CompareTo(b.Along) : a.Index.CompareTo(b.Index));
        _atLoad = atLoad.ToArray();
        _ahead = ahead.Select(a => objects[a.Index]).ToArray();
        _aheadAlong = ahead.Select(a => a.Along).ToArray();
    }

    private void Build(Entity root)
    {
        root.AddComponent<LevelData>().MaxMoves = maxMoves;
        var path = root.AddComponent<TrackPath>();
        path.points = trackPoints;
        path.spline = track;

        var groundRoot = new Entity("Ground", root.transform);
        foreach (var g in ground) g.Build(groundRoot.transform);
        if (_atLoad == null) Split();
        foreach (var i in _atLoad!) objects[i](root.transform);
        if (_ahead!.Length > 0) root.AddComponent<LevelBuildAhead>().Plan(_ahead, _aheadAlong!);

        var data = root.AddComponent<NmLevelData>();
        data.forwardJumpSpeed = forwardJumpSpeed;
        data.arena = arena.Build(root.transform);
        data.glassPlates = glassPlates.Build(root.transform);
        data.platform = platform?.Build(root.transform);
        data.objRv = objRv?.Build(root.transform);
        data.objWithoutRv = objWithoutRv?.Build(root.transform);
        data.surpriseBox = surpriseBox?.Build(root.transform);
    }
}
