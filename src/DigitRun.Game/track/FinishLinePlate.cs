namespace DigitRun.Game.Track;

/// <summary>A goal plate behind the finish line. Placeholder: it holds its value; the shattering comes later.</summary>
public sealed class FinishLinePlate : Component
{
    public int plateValue;

    /// <summary>Shatters the plate; does nothing yet.</summary>
    public void ExplodeGoalPanel() { }
}
