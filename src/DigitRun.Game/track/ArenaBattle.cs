namespace DigitRun.Game.Track;

/// <summary>Marks the arena's root; carries nothing.</summary>
public sealed class ArenaBattle : Component
{
}
