namespace DigitRun.Game.Content;

/// <summary>
/// The registration table of the kinds of track object a level file may hold, by their "kind" text. A new
/// kind is one file in <c>content/kinds/</c> and one line here; docs/levels.md must document it (a test checks).
/// </summary>
internal static class LevelObjectKinds
{
    private static readonly Dictionary<string, ILevelObjectKind> s_kinds = Table(
        new BlockKind(),
        new MarkerKind(),
        new CollectableKind(),
        new MagnetKind(),
        new FinishLineKind(),
        new FallKind(),
        new JumpPadKind(),
        new RaisedExitKind(),
        new SideWallKind(),
        new MiddleWallKind(),
        new WallZoneKind(),
        new WallZoneEndKind(),
        new CamDownKind(),
        new SawKind(),
        new BoxKind(),
        new GoalPlatesKind(),
        new RvGateKind(),
        new SurpriseBoxKind(),
        new ArenaKind());

    public static IEnumerable<string> Names => s_kinds.Keys;

    public static IEnumerable<ILevelObjectKind> All => s_kinds.Values;

    public static ILevelObjectKind? Find(string kind) => s_kinds.TryGetValue(kind, out var k) ? k : null;

    private static Dictionary<string, ILevelObjectKind> Table(params ILevelObjectKind[] kinds)
    {
        var table = new Dictionary<string, ILevelObjectKind>(StringComparer.Ordinal);
        foreach (var k in kinds) table.Add(k.Name, k); // a name registered twice fails at start-up
        return table;
    }
}
