namespace DigitRun.Game.Track;

/// <summary>The gate in front of the arena; it names the boss side the player's number fights.</summary>
public sealed class FightGate : Component
{
    public ArenaMode? arenaBoss;
}
