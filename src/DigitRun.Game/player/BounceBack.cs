using System.Collections;

namespace DigitRun.Game.Player;

/// <summary>
/// The final bounce off the stopping plate. Placeholder until the bounce itself is built: once per level it
/// waits the bounce's length (2.56 s) and starts the level-end countdown.
/// </summary>
public sealed class BounceBack : Component
{
    /// <summary>From the plate to the countdown: the hop, the rest, the spin and the pause after it.</summary>
    public const float BounceLength = 0.53f + 0.5f + 0.83f + 0.7f;

    public static BounceBack? _bounceBack;

    public bool _isBackBounce;

    static BounceBack() => EngineRuntime.OnReset(static () => _bounceBack = null);

    protected override void Awake() => _bounceBack = this;

    /// <summary>Runs the final bounce once per level.</summary>
    public static void Bounce()
    {
        var b = _bounceBack;
        if (b == null || !b.IsAlive || b._isBackBounce) return;
        b._isBackBounce = true;
        EventManager.DoFireReachGoalPanel();
        b.StartRoutine(b.CountdownLater());
    }

    private IEnumerator CountdownLater()
    {
        yield return new WaitForGameSeconds(BounceLength);
        EventManager.DoFireDecreasingNumber();
    }
}
