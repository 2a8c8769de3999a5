namespace DigitRun.Engine.Tweening;

// Stepping: delay, loops, completion and rewinding, with the stamp checks that let callbacks kill or move the tween.
internal sealed partial class TweenCore
{
    /// <summary>One frame of a top-level tween: delay first, then the timeline.</summary>
    internal void Tick(float dt)
    {
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        int s = stamp;
        if (!started)
        {
            Startup();
            if (s != stamp) return;
        }
        Advance(dt);
    }

    internal void Startup()
    {
        started = true;
        if (!captured) Capture();
        if (kind == TweenKind.Sequence) PrepareSequence();
        onStart?.Invoke();
    }

    /// <summary>Moves forward by <paramref name="dt"/>, firing step and completion callbacks for every loop end crossed.</summary>
    internal void Advance(float dt)
    {
        if (isComplete) return;
        int s = stamp;
        if (duration <= 0f)
        {
            Apply(0, 0f);
            if (s != stamp) return;
            Finish(s);
            return;
        }
        loopTime += dt;
        while (loopTime >= duration)
        {
            Apply(completedLoops, duration);
            if (s != stamp) return;
            if (loops >= 0 && completedLoops + 1 >= loops)
            {
                Finish(s);
                return;
            }
            completedLoops++;
            loopTime -= duration;
            onStepComplete?.Invoke();
            if (s != stamp) return;
            if (kind == TweenKind.Sequence && loopType != LoopType.Yoyo) RewindChildren(apply: false);
        }
        Apply(completedLoops, loopTime);
        if (s != stamp) return;
        onUpdate?.Invoke();
    }

    private void Finish(int s)
    {
        completedLoops = Math.Max(loops, 1);
        loopTime = 0f;
        isComplete = true;
        onUpdate?.Invoke();
        if (s != stamp) return;
        onStepComplete?.Invoke();
        if (s != stamp) return;
        callback?.Invoke();
        if (s != stamp) return;
        onComplete?.Invoke();
    }

    /// <summary>Jumps to the end (for infinite loops: the end of the current loop) and fires OnComplete.</summary>
    internal void CompleteNow()
    {
        if (!alive || isComplete) return;
        stamp++;
        int s = stamp;
        delayElapsed = delay;
        if (!started)
        {
            Startup();
            if (s != stamp) return;
        }
        if (loops >= 0)
        {
            Advance(float.PositiveInfinity);
            return;
        }
        Apply(completedLoops, duration);
        if (s != stamp) return;
        isComplete = true;
        onUpdate?.Invoke();
        if (s != stamp) return;
        onComplete?.Invoke();
    }

    /// <summary>Back to the start of the first loop; <paramref name="apply"/> writes the start values back.</summary>
    internal void Rewind(bool apply, bool bump)
    {
        if (bump) stamp++;
        completedLoops = 0;
        loopTime = 0f;
        isComplete = false;
        delayElapsed = 0f;
        if (kind == TweenKind.Sequence)
        {
            RewindChildren(apply);
        }
        else if (apply && captured && kind != TweenKind.Callback)
        {
            Apply(0, 0f);
        }
    }

    internal void MarkDead()
    {
        alive = false;
        version++;
        stamp++;
    }
}
