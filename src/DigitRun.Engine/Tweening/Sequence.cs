namespace DigitRun.Engine.Tweening;

/// <summary>
/// Handle to a sequence: a timeline of tweens, intervals and callbacks played as one tween. Fill it before its
/// first update; tweens added to it are taken over (their delay shifts their place, infinite loops are refused).
/// Intervals and the sequence's own loops, delay, time mode and callbacks work as for any tween; a yoyo plays the
/// children backwards without firing their callbacks, and incremental loops restart.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public Tween AsTween() => _tween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var s = Open();
        if (s != null) Place(s, tween, s.duration, appended: true);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        var s = Open();
        if (s != null) Place(s, tween, s.lastAppendAt, appended: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        var s = Open();
        if (s != null) Place(s, tween, CheckTime(atPosition), appended: false);
        return this;
    }

    /// <summary>Adds <paramref name="interval"/> seconds of nothing at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        var s = Open();
        if (s != null) s.duration += CheckTime(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        var s = Open();
        if (s != null) AddCallback(s, s.duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        var s = Open();
        if (s != null) AddCallback(s, CheckTime(atPosition), callback);
        return this;
    }

    private TweenCore? Open()
    {
        var s = _tween.Core;
        if (s != null && s.started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        return s;
    }

    private static float CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence is zero or more seconds.");
        return seconds;
    }

    private static void Place(TweenCore s, Tween tween, float at, bool appended)
    {
        var c = tween.Core ?? throw new ArgumentException("The tween is not active (completed, killed or empty).", nameof(tween));
        if (c == s) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (c.owner != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (c.started) throw new ArgumentException("The tween has already started.", nameof(tween));
        if (c.loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(tween));
        c.owner = s;
        c.seqStart = at + c.delay;
        c.delay = 0f;
        (s.children ??= TweenEngine.RentChildList()).Add(c);
        var end = c.seqStart + c.FullDuration;
        if (end > s.duration) s.duration = end;
        if (appended) s.lastAppendAt = at;
    }

    private static void AddCallback(TweenCore s, float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = TweenEngine.CreateCallbackNode(callback);
        c.owner = s;
        c.seqStart = at;
        (s.children ??= TweenEngine.RentChildList()).Add(c);
        if (at > s.duration) s.duration = at;
    }

    public bool IsActive() => _tween.IsActive();
    public bool IsPlaying() => _tween.IsPlaying();
    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);
    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);
    public int CompletedLoops() => _tween.CompletedLoops();
    public object? Target => _tween.Target;

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _tween.SetLoops(loops, loopType); return this; }
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetUpdate(bool realTime) { _tween.SetUpdate(realTime); return this; }
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public Sequence OnStart(Action? action) { _tween.OnStart(action); return this; }
    public Sequence OnUpdate(Action? action) { _tween.OnUpdate(action); return this; }
    public Sequence OnStepComplete(Action? action) { _tween.OnStepComplete(action); return this; }
    public Sequence OnComplete(Action? action) { _tween.OnComplete(action); return this; }
    public Sequence OnKill(Action? action) { _tween.OnKill(action); return this; }
    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();
    public void Restart() => _tween.Restart();
    public void Complete() => _tween.Complete();
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
