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
    public required LevelSection arena;
    public required LevelSection glassPlates;
    public LevelSection? platform;
    public LevelSection? objRv;
    public LevelSection? objWithoutRv;
    public LevelSection? surpriseBox;

    public Template ToTemplate() => new("Level", Build);

    private void Build(Entity root)
    {
        root.AddComponent<LevelData>().MaxMoves = maxMoves;
        var path = root.AddComponent<TrackPath>();
        path.points = trackPoints;
        path.spline = track;

        var groundRoot = new Entity("Ground", root.transform);
        foreach (var g in ground) g.Build(groundRoot.transform);
        foreach (var o in objects) o(root.transform);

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
