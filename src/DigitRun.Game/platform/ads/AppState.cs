namespace DigitRun.Game.Platform.Ads;

/// <summary>Whether the app is in the foreground or the background.</summary>
public enum AppState
{
    Foreground,
    Background,
}
