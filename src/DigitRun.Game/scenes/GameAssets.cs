namespace DigitRun.Game.Scenes;

/// <summary>Assets the game scene shares across its reloads: the number themes and the player's two looks.</summary>
public static class GameAssets
{
    private static NumberData? s_numbers;
    private static Material? s_playerDefault;
    private static Material? s_playerLevelUp;

    static GameAssets() => EngineRuntime.OnReset(static () =>
    {
        s_numbers = null;
        s_playerDefault = null;
        s_playerLevelUp = null;
    });

    public static NumberData Numbers => s_numbers ??= NumberThemes.CreateDefault();
    public static Material PlayerDefault => s_playerDefault ??= NumberThemes.PlayerDefault();
    public static Material PlayerLevelUp => s_playerLevelUp ??= NumberThemes.PlayerLevelUp();
}
