namespace DigitRun.Game.Track;

/// <summary>One crowd character of the arena: which side it is on, and its charge at a target.</summary>
public sealed class Fight : Component
{
    public bool isEnemy;
    public bool isPlayer;
    /// <summary>The side this character belongs to, told when it is spawned.</summary>
    public ArenaMode? side;
    /// <summary>The moving part (body and head), bobbed by the side's run motion.</summary>
    public Transform? body;
    /// <summary>Its trigger; a boss figure's is switched on at the charge.</summary>
    public BoxCollider? box;
    /// <summary>A player figure's kinematic body, switched on at the charge.</summary>
    public Rigidbody? rigidbody;
    /// <summary>The figure this one last charged at; none while it stands.</summary>
    public Transform? target;

    private Action? _arrived;

    protected override void Awake() => _arrived = Arrived;

    /// <summary>Moves to where <paramref name="target"/> stands now, in a straight line.</summary>
    public void MoveTowardsEnemy(Transform target)
    {
        this.target = target;
        var cfg = ArenaMode.Config;
        var to = target.position;
        var from = transform.position;
        to.Y = from.Y;
        var d = to - from;
        if (d.LengthSquared() > 1e-6f) transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        transform.TweenMove(to, cfg.durationToReachTarget).SetEase(Ease.Linear).OnComplete(_arrived);
    }

    private void Arrived() => side?.ChargeArrived();
}
