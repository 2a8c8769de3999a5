using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "arena": the fight that ends an arena level: the gate at "position" and the boss number "bossDistance"
/// behind it, showing "bossValue". At the gate both numbers dissolve into crowds ("playerOnes" and
/// "bossOnes" figures) that charge each other. A boss crowd of none would leave the player's figures nobody to
/// charge, so it is refused.
/// </summary>
internal sealed class ArenaKind : LevelObjectKind<ArenaKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, int BossValue, int BossOnes, int PlayerOnes, float BossDistance, float Width);

    public const int MaxOnes = 400;
    /// <summary>The gate frame's height (its bar's top), and how long it takes to sink out of the way once taken.</summary>
    public const float GateHeight = 2.45f;
    public const float GateSinkTime = 0.4f;

    private static readonly Material s_gate = new("FightGate", new Color(1f, 0.55f, 0.15f));
    private static readonly Material s_gateTop = new("FightGateTop", new Color(0.95f, 0.2f, 0.25f));
    // The boss number is no track number (nothing recolours it): its digits wear the dangerous colour from the start.
    private static readonly Template s_bossDigit = new("BossDigit", root => TrackDigit.Build(root, GameAssets.Numbers.GetDigitMaterial(false)));
    private static readonly Material s_stand = new("BossStand", new Color(0.35f, 0.2f, 0.3f));

    public ArenaKind() : base("arena", "name", "position", "bossValue", "bossOnes", "playerOnes", "bossDistance", "width") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var bossValue = r.Int(r.Required(obj, path, "bossValue"), ContentReader.Field(path, "bossValue"), 1, int.MaxValue);
        var bossPath = ContentReader.Field(path, "bossOnes");
        var bossOnes = r.Int(r.Required(obj, path, "bossOnes"), bossPath);
        if (bossOnes <= 0) throw r.Error(bossPath, $"the boss needs at least 1 figure to fight, found {bossOnes}");
        if (bossOnes > MaxOnes) throw r.Error(bossPath, $"at most {MaxOnes} figures, found {bossOnes}");
        var playerOnes = r.Int(r.Required(obj, path, "playerOnes"), ContentReader.Field(path, "playerOnes"), 1, MaxOnes);
        var distance = ContentReader.TryGet(obj, "bossDistance", out var d) ? r.PositiveFloat(d, ContentReader.Field(path, "bossDistance")) : 5f;
        var width = ContentReader.TryGet(obj, "width", out var w) ? r.PositiveFloat(w, ContentReader.Field(path, "width")) : 5f;
        return new Data(NameOr(r, obj, path, "ArenaBattle"), position, bossValue, bossOnes, playerOnes, distance, width);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.AddComponent<ArenaBattle>();

        var boss = new Entity("Boss", e.transform);
        boss.transform.localPosition = new Vector3(0f, 0f, data.BossDistance);
        TrackObjectFactory.Part(boss, MeshCache.Cylinder(1.1f, 0.12f), s_stand, new Vector3(0f, 0.06f, 0f), shadows: false);
        var number = new Entity("BossNumber", boss.transform);
        number.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        number.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        number.transform.localScale = new Vector3(1.6f);
        var setup = number.AddComponent<CollectableSetupManager>();
        setup.Number = data.BossValue;
        setup._digitTemplate = s_bossDigit;
        setup._digitsParent = number.transform;
        var crowd = new Entity("Enemy1s", boss.transform, active: false);
        crowd.AddComponent<Enemy1s>();
        var side = boss.AddComponent<ArenaMode>();
        side.isPlayer = false;
        side.numberOfOnes = data.BossOnes;
        side.opponentOnes = data.PlayerOnes;
        side.character = number.transform;
        side.characterOnesParent = crowd.transform;
        side.characterOne = CrowdCharacter.Boss;

        var gate = new Entity("FightGate", e.transform);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(data.Width, 2f, 0.4f);
        gate.AddComponent<FightGate>().arenaBoss = side;
        float half = data.Width * 0.5f;
        var frame = new Entity("GateFrame", gate.transform);
        TrackObjectFactory.Part(frame, MeshCache.Box(new Vector3(0.25f, 2.2f, 0.25f)), s_gate, new Vector3(-half, 1.1f, 0f));
        TrackObjectFactory.Part(frame, MeshCache.Box(new Vector3(0.25f, 2.2f, 0.25f)), s_gate, new Vector3(half, 1.1f, 0f));
        TrackObjectFactory.Part(frame, MeshCache.Box(new Vector3(data.Width + 0.25f, 0.3f, 0.3f)), s_gateTop, new Vector3(0f, 2.3f, 0f));
        // From the arena view, high above and just behind the number, the bar would lie across the player's crowd:
        // once taken, the gate sinks into the floor and the fight has the floor to itself.
        Action hide = () => frame.SetActive(false);
        side.OnEnterArenaMode.Add(() => frame.transform.TweenLocalMoveY(-GateHeight, GateSinkTime).SetEase(Ease.InQuad).OnComplete(hide));
        return e;
    }
}
