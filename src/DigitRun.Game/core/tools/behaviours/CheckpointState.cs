namespace Morvane.Tools;

/// <summary>
/// The last checkpoint reached in the current attempt of a level: where along the track and with what number.
/// Held in memory only: a finished or failed attempt, another level, or a restart of the game clears it.
/// </summary>
public static class CheckpointState
{
    static CheckpointState() => EngineRuntime.OnReset(Clear);

    public static bool Has { get; private set; }
    public static int Level { get; private set; }
    public static string Name { get; private set; } = "";
    public static float Distance { get; private set; }
    public static int Value { get; private set; }

    public static void Reach(int level, string name, float distance, int value)
    {
        Has = true;
        Level = level;
        Name = name;
        Distance = distance;
        Value = value;
    }

    public static void Clear()
    {
        Has = false;
        Name = "";
    }
}
