namespace DigitRun.Game.Track;

/// <summary>One goal plate as the rainbow command lists it: the whole plate and its fragments.</summary>
public sealed class GoalPlates
{
    public Entity? plate;
    public Entity? brokenPlate;
}
