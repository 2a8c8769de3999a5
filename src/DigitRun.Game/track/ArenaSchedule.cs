namespace DigitRun.Game.Track;

/// <summary>
/// Which levels end in the arena: a level (index <c>currentLevel</c>, shown one-based) fights when its number
/// reaches the larger of the configured start level and the saved <c>LastArenaLevel</c>; a finished fight moves
/// that threshold to the level after the interval.
/// </summary>
public static class ArenaSchedule
{
    public static bool IsArena(int currentLevel, int startLevel, int lastArenaLevel) => currentLevel + 1 >= Math.Max(startLevel, lastArenaLevel);

    public static int NextArenaLevel(int currentLevel, int interval) => currentLevel + interval + 1;

    /// <summary>Stores the threshold for the next fight after one at the current level.</summary>
    public static void FightDone() => GlobalPrefs.LastArenaLevel = NextArenaLevel(GlobalPrefs.CurrentLevel, RemoteConfig.arena_level_interval);
}
