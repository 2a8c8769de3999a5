namespace DigitRun.Desktop.Tests;

/// <summary>The sky the game scene sets up, read from a headless build of that scene so the tests follow its look.</summary>
internal static class GameSky
{
    /// <summary>Top, horizon and fog colours: the sky pass shades only between these.</summary>
    public static Engine.Rendering.Color[] Colours()
    {
        using var host = new HeadlessHost();
        GameScenes.Register();
        host.Boot(GameScenes.Game);
        return new[] { RenderSettings.skyTopColor, RenderSettings.skyHorizonColor, RenderSettings.fogColor };
    }

    /// <summary>Lower-half pixels at least this far (RGB, 0..255) from the sky count as scene.</summary>
    public const double MinDistance = 32;

    /// <summary>The share of such pixels a game frame needs: the track alone fills most of the lower half.</summary>
    public const double MinSceneShare = 0.25;
}
