namespace DigitRun.Game.Player;

/// <summary>The final bounce off the stopping plate. Placeholder: the call is in place; the bounce comes later.</summary>
public sealed class BounceBack : Component
{
    public static BounceBack? _bounceBack;

    static BounceBack() => EngineRuntime.OnReset(static () => _bounceBack = null);

    protected override void Awake() => _bounceBack = this;

    /// <summary>Runs the final bounce once per level; does nothing yet.</summary>
    public static void Bounce() { }
}
