namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// The second ad SDK's app-state notification: the app came to the foreground or went to the background.
/// It may be raised on any thread; listeners hand it to the frame loop.
/// </summary>
public interface IAppStateNotifier
{
    event Action<AppState>? AppStateChanged;
}
