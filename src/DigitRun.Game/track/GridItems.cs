namespace DigitRun.Game.Track;

/// <summary>One goal plate for the colouring commands: the whole plate and its fragments.</summary>
public sealed class GridItems
{
    public Entity? plate;
    public Entity? brokenPlate;
}
