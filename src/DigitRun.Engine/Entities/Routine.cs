namespace DigitRun.Engine.Entities;

/// <summary>
/// Work a component runs over several frames (<see cref="Component.StartRoutine(Routine)"/>): stepped once a frame
/// right after Update, from the frame after it starts, until <see cref="Step"/> reports the end or it is stopped.
/// It belongs to its component: disabling or destroying the component stops it, and killing tweens leaves it be,
/// so a wait that must outlive a level reload is a routine. A finished routine may be started again.
/// </summary>
/// <remarks>
/// <see cref="Step"/> reads <see cref="Time.deltaTime"/> for a wait in game time or <see cref="Time.unscaledDeltaTime"/>
/// for one in real time (which keeps running while the time scale is lowered).
/// </remarks>
public abstract class Routine
{
    internal int joinFrame;  // the runner's frame from which it is stepped
    internal int generation; // counts starts, so a routine restarted from its own Step is not ended by it
    internal bool listed;    // in the runner's list (a stopped routine stays there until the pass sweeps it)

    /// <summary>The component that runs it; null before its first start.</summary>
    public Component? Owner { get; internal set; }

    /// <summary>True from its start until it ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Advances the routine by one frame; true when it has ended.</summary>
    protected internal abstract bool Step();

    /// <summary>Called once when the routine ends or is stopped.</summary>
    internal virtual void Ended() { }
}
