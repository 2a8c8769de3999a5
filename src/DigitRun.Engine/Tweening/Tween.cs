namespace DigitRun.Engine.Tweening;

/// <summary>
/// Handle to a running tween, sequence or delayed call. The default value is the empty handle. A handle goes
/// inactive for good when its tween completes or is killed (it carries the pooled tween's version), and every
/// call on an inactive handle does nothing, so keeping a stale handle and calling <see cref="Kill"/> is safe.
/// Settings (ease, loops, delay, relative, from) take effect if made before the tween's first update.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.version;
    }

    internal TweenCore? Core => _core != null && _core.version == _version && _core.alive ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive() => Core != null;

    /// <summary>Active and not paused (a tween inside a sequence plays while its sequence does).</summary>
    public bool IsPlaying()
    {
        var c = Core;
        if (c == null || c.isComplete) return false;
        while (c.owner != null) c = c.owner;
        return c.playing;
    }

    /// <summary>Seconds of one loop, or of all loops (infinity for infinite loops).</summary>
    public float Duration(bool includeLoops = true)
    {
        var c = Core;
        if (c == null) return 0f;
        return includeLoops ? c.FullDuration : c.duration;
    }

    /// <summary>Seconds played after the delay: in all loops, or in the current loop only.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var c = Core;
        if (c == null) return 0f;
        return includeLoops ? c.Elapsed : c.loopTime;
    }

    public int CompletedLoops() => Core?.completedLoops ?? 0;

    public object? Target => Core?.target;

    public Tween SetEase(Ease ease)
    {
        var c = Core;
        if (c != null) c.ease = ease == Ease.Unset ? TweenEngine.DefaultEase : ease;
        return this;
    }

    /// <summary>Ease with the overshoot of the back curves or the amplitude (and period) of the elastic ones.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        var c = Core;
        if (c == null) return this;
        SetEase(ease);
        c.overshoot = overshootOrAmplitude;
        c.period = period;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) in the given way.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        var c = Core;
        if (c == null) return this;
        c.loops = loops < 0 ? -1 : Math.Max(1, loops);
        c.loopType = loopType;
        return this;
    }

    /// <summary>Waits before the first step (start values are read when it ends).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds.");
        var c = Core;
        if (c != null) c.delay = seconds;
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled time, independent of <see cref="Time.timeScale"/>.</summary>
    public Tween SetUpdate(bool realTime)
    {
        var c = Core;
        if (c != null) c.realTime = realTime;
        return this;
    }

    /// <summary>The end value is an offset from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        var c = Core;
        if (c != null) c.relative = relative;
        return this;
    }

    /// <summary>
    /// The object the tween works on, for <see cref="TweenEngine.KillTweensOf"/>; a destroyed Entity, Component or
    /// Transform target kills the tween quietly. Transform shortcuts set their transform.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Core?.SetTarget(target);
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one; the given value is written at once. Call after
    /// <see cref="SetRelative"/> if the given value is an offset.
    /// </summary>
    public Tween From()
    {
        Core?.MakeFrom();
        return this;
    }

    public Tween OnStart(Action? action)
    {
        var c = Core;
        if (c != null) c.onStart = action;
        return this;
    }

    /// <summary>After every step that wrote values.</summary>
    public Tween OnUpdate(Action? action)
    {
        var c = Core;
        if (c != null) c.onUpdate = action;
        return this;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        var c = Core;
        if (c != null) c.onStepComplete = action;
        return this;
    }

    /// <summary>When the tween reaches its end (also on kill with complete).</summary>
    public Tween OnComplete(Action? action)
    {
        var c = Core;
        if (c != null) c.onComplete = action;
        return this;
    }

    /// <summary>When the tween dies: after completing, or killed (not on engine reset or a destroyed target).</summary>
    public Tween OnKill(Action? action)
    {
        var c = Core;
        if (c != null) c.onKill = action;
        return this;
    }

    public void Pause()
    {
        var c = Core;
        if (c != null && c.owner == null) c.playing = false;
    }

    public void Play()
    {
        var c = Core;
        if (c != null && c.owner == null) c.playing = true;
    }

    /// <summary>Back to the start values and plays again, delay included.</summary>
    public void Restart()
    {
        var c = Core;
        if (c == null || c.owner != null) return;
        c.Rewind(apply: c.started, bump: true);
        c.playing = true;
    }

    /// <summary>Jumps to the end, fires OnComplete, and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        var c = Core;
        if (c != null) TweenEngine.Kill(c, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
