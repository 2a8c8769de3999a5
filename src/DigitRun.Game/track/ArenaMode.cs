namespace DigitRun.Game.Track;

/// <summary>One side of the arena fight. Placeholder so levels can name their enemy side; the fight comes later.</summary>
public class ArenaMode : Component
{
    /// <summary>Dissolves this side into its crowd; does nothing yet.</summary>
    public void ArenaModeActivate() { }
}
