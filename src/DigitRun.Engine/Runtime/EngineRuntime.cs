namespace DigitRun.Engine.Runtime;

// The Input type, not the Input namespace next to this one.
using Input = DigitRun.Engine.Input.Input;

/// <summary>
/// The one reset point for process-wide state, so each test or host starts clean. Game code that keeps
/// statics registers its own reset with <see cref="OnReset"/>.
/// </summary>
public static class EngineRuntime
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds a reset that runs on every <see cref="Reset"/> (registered once per process).</summary>
    public static void OnReset(Action reset)
    {
        lock (s_resets)
        {
            if (!s_resets.Contains(reset)) s_resets.Add(reset);
        }
    }

    public static void Reset()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets) r();
        TweenEngine.Reset();
        RoutineRunner.Reset();
        PhysicsWorld.Reset();
        SceneManager.Reset();
        Lifecycle.Reset();
        UiSystem.Reset();
        RenderRegistry.Reset();
        RenderSettings.Reset();
        AudioSystem.Reset();
        KeyValueStore.Reset();
        Time.Reset();
        Clock.Reset();
        RandomSource.Reset();
        MainThread.Reset();
        Input.Reset();
        PointerUi.Reset();
        VirtualCamera.ResetRegistry();
        Application.Reset();
        Screen.Reset();
        Layers.ResetNames();
        Log.Reset();
    }
}
