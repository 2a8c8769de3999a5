namespace DigitRun.Game.Player;

/// <summary>
/// The player's ground check. Placeholder: its switch is in place (the finish line turns it off);
/// the probes and the fall come later.
/// </summary>
public sealed class CheckGround : Component
{
    public static CheckGround? Instance;

    static CheckGround() => EngineRuntime.OnReset(static () => Instance = null);

    protected override void Awake() => Instance = this;
}
