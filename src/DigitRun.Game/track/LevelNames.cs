namespace DigitRun.Game.Track;

/// <summary>The special values a level file's object references may take.</summary>
public static class LevelNames
{
    /// <summary>The object itself.</summary>
    public const string Self = "self";
    /// <summary>Nothing.</summary>
    public const string None = "none";
}
