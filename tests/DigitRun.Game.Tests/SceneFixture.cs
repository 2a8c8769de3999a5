namespace DigitRun.Game.Tests;

/// <summary>Scenes for tests that only need somewhere to put entities.</summary>
internal static class SceneFixture
{
    public const int EmptyIndex = 9;

    /// <summary>Registers an empty scene and returns its build index.</summary>
    public static int Empty()
    {
        SceneManager.Register(EmptyIndex, "Empty", _ => { });
        return EmptyIndex;
    }
}
