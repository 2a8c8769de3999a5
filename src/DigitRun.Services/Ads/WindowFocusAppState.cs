namespace DigitRun.Services.Ads;

/// <summary>The app-state notification of the desktop: the window gaining focus is the foreground, losing it the background.</summary>
public sealed class WindowFocusAppState : IAppStateNotifier, IDisposable
{
    public event Action<AppState>? AppStateChanged;

    public WindowFocusAppState() => Application.focusChanged += OnFocusChanged;

    private void OnFocusChanged(bool focused) => AppStateChanged?.Invoke(focused ? AppState.Foreground : AppState.Background);

    public void Dispose() => Application.focusChanged -= OnFocusChanged;
}
