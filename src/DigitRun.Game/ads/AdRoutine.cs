namespace DigitRun.Game;

/// <summary>
/// A routine the ad manager runs on itself, stepped once per frame from its own update, beginning the frame
/// after it starts. Like a coroutine it lives with the manager: killing all tweens on a level reload leaves it be.
/// </summary>
public abstract class AdRoutine
{
    internal int startFrame = -1;

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Advances the routine by one frame; true when it has ended.</summary>
    protected internal abstract bool Step();
}
