namespace DigitRun.Game.Startup;

/// <summary>Holder of the packaged asset records; each public static slot is filled from the record of its name.</summary>
public static class Configs
{
    public static GameConfig? gameConfig;

    static Configs() => EngineRuntime.OnReset(static () => gameConfig = null);
}
