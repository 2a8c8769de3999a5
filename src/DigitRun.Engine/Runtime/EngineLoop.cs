namespace DigitRun.Engine.Runtime;

// The Input type, not the Input namespace next to this one.
using Input = DigitRun.Engine.Input.Input;

/// <summary>
/// One frame of the engine, in a fixed order: clocks, input and posted work, pending Starts, physics steps,
/// Start and Update, routines, tweens, LateUpdate, render, then deferred destroys and a pending scene load.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>At most this many physics steps per frame; the rest of a long stall is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    public IRenderer Renderer { get; set; }
    public IInputSource? InputSource { get; set; }

    public EngineLoop(IRenderer renderer, IInputSource? input)
    {
        Renderer = renderer;
        InputSource = input;
    }

    /// <summary>Starts the given scene now (hosts call this once before the first frame).</summary>
    public static void Boot(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPendingLoad();
    }

    /// <summary>Advances one frame by <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(double realDeltaSeconds)
    {
        // 1. Clocks. A routine started from here on joins on the next frame; one started between frames, on this.
        RoutineRunner.BeginFrame();
        var unscaled = (float)Math.Max(0, realDeltaSeconds);
        Time.unscaledDeltaTime = unscaled;
        Time.realtimeSinceStartup += unscaled;
        var scaled = Math.Min(unscaled * Time.timeScale, Time.maximumDeltaTime);
        Time.frameDeltaTime = scaled;
        Time.Advance(unscaled, scaled);

        // 2. Input, then work posted from other threads.
        Input.Poll(InputSource);
        // Posted work may have changed the UI since it was drawn: the pointer routing then walks the tree.
        if (MainThread.Drain() > 0) UiDrawnHit.Forget();
        // UI gets the pointer first, so click listeners run before Update and world input can ask IsPointerOverUi.
        UiEventSystem.Process();

        // 3. Physics steps on the accumulated scaled time. Components enabled since the last frame start
        // first, so none gets a trigger call before its Start or misses its first physics steps.
        Lifecycle.RunStarts();
        _fixedAccumulator += scaled;
        int steps = 0;
        var fixedDt = Time.fixedDeltaTime;
        while (_fixedAccumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            Time.inFixedStep = true;
            Time.AdvanceFixed(fixedDt);
            Lifecycle.RunAll(Lifecycle.Call.FixedUpdate);
            PhysicsWorld.Step(fixedDt);
            Time.inFixedStep = false;
            _fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= fixedDt) _fixedAccumulator = 0f;

        // 4. First frames (those enabled during the physics steps), then the frame, then routines. Routines act
        // like a later part of Update: one started in this frame steps from the next, and a tween a routine starts
        // gets its first step below, in this frame, as one started from Update does. They are not tweens, so the
        // tween kill of a level reload leaves the waits of surviving objects (the ad manager's timers) running.
        Lifecycle.RunStarts();
        Lifecycle.RunAll(Lifecycle.Call.Update);
        RoutineRunner.Run();

        // 5. Tweens and delayed calls: game-time ones on the scaled delta, real-time ones on the unscaled delta.
        TweenEngine.Update(scaled, unscaled);

        // 6. Late update (camera blending happens here, after everything that moved the targets this frame).
        Lifecycle.RunAll(Lifecycle.Call.LateUpdate);

        // 7. Render.
        AudioSystem.Backend.Update();
        Renderer.Render();

        // 8. End of frame (and, every few seconds of wall-clock time, free C heap pages go back to the system).
        Lifecycle.FlushDestroys();
        SceneManager.ProcessPendingLoad();
        NativeHeap.TrimPeriodically();
        Time.frameCount++;
    }

    public static void NotifyFocus(bool focus)
    {
        UiDrawnHit.Forget();
        Application.NotifyFocus(focus);
    }

    public static void NotifyQuit()
    {
        UiDrawnHit.Forget();
        Application.NotifyQuit();
    }

    public static bool QuitRequested => Application.quitRequested;
}
