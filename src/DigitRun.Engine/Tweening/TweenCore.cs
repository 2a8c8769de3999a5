using System.Buffers;
using System.Numerics;

namespace DigitRun.Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and the values of whichever
/// kind it drives. Position is kept as whole loops plus time inside the loop so infinite loops never lose precision.
/// </summary>
internal sealed class TweenCore
{
    private static readonly SpanAction<char, TweenCore> s_fillText = static (span, core) => core.FillText(span);

    // Identity. A handle is valid while its version matches and the tween is alive.
    internal int version;
    internal bool alive;
    internal bool listed;   // held by the engine's active or pending list
    internal bool pooled;
    // Bumped whenever the position jumps from outside (kill, restart, complete); an update in progress
    // compares it after each callback and stops if a callback moved or killed the tween.
    internal int stamp;
    internal TweenCore? owner; // the sequence this tween plays in

    internal TweenKind kind;
    internal object? target;
    private Entity? _deathEntity;
    private Component? _deathComponent;

    // Timing.
    internal bool playing;
    internal bool started;
    internal bool captured;
    internal bool isComplete;
    internal bool realTime;
    internal float delay;
    internal float delayElapsed;
    internal float duration;
    internal int loops;
    internal LoopType loopType;
    internal int completedLoops;
    internal float loopTime;

    // Shape.
    internal Ease ease;
    internal float overshoot;
    internal float period;
    internal bool relative;
    internal bool isFrom;
    internal int axes;
    internal RotateMode rotateMode;
    internal Vector4 start;
    internal Vector4 end;
    internal Quaternion startQ;
    internal Quaternion endQ;
    private Quaternion _incQ;
    private int _incCount;
    internal Vector3 punch;
    internal int vibrato;
    internal float elasticity;
    internal float jumpPower;
    internal int jumpCount;
    internal Transform? transform;
    internal Func<float>? getFloat;
    internal Action<float>? setFloat;
    internal Func<Vector3>? getVector;
    internal Action<Vector3>? setVector;
    internal Func<Quaternion>? getQuaternion;
    internal Action<Quaternion>? setQuaternion;
    internal Func<Color>? getColor;
    internal Action<Color>? setColor;
    internal Func<string>? getText;
    internal Action<string>? setText;
    internal string startText = "";
    internal string endText = "";
    internal bool scramble;
    private int _textLength;
    private int _textReveal;

    // Callbacks.
    internal Action? callback;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    // Sequence timeline (children sorted by start when the sequence starts).
    internal List<TweenCore>? children;
    internal float seqStart;
    internal float seqEnd;
    internal float seqPos;
    internal float lastAppendAt;

    internal const int AllAxes = 7;

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal float Elapsed => isComplete ? FullDuration : completedLoops * duration + loopTime;

    internal void Init(TweenKind tweenKind, float tweenDuration)
    {
        pooled = false;
        alive = true;
        playing = true;
        kind = tweenKind;
        duration = tweenDuration;
        loops = 1;
        ease = tweenKind == TweenKind.Sequence ? Ease.Linear : TweenEngine.DefaultEase;
        overshoot = float.NaN;
        axes = AllAxes;
        seqPos = -1f;
    }

    internal void SetTarget(object? value)
    {
        target = value;
        _deathEntity = value switch
        {
            Transform t => t.entity,
            Entity e => e,
            _ => null,
        };
        _deathComponent = value as Component;
    }

    internal bool IsTargetDead =>
        (_deathEntity != null && _deathEntity.IsDestroyed) || (_deathComponent != null && !_deathComponent.IsAlive);

    // ---- Stepping ------------------------------------------------------------------------------------------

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

    // ---- Values --------------------------------------------------------------------------------------------

    private void Capture()
    {
        captured = true;
        Vector4 current;
        switch (kind)
        {
            case TweenKind.Float: current = new Vector4(getFloat!(), 0f, 0f, 0f); break;
            case TweenKind.Vector3: current = new Vector4(getVector!(), 0f); break;
            case TweenKind.Color: current = ToVector(getColor!()); break;
            case TweenKind.Move: current = new Vector4(transform!.position, 0f); break;
            case TweenKind.LocalMove: current = new Vector4(transform!.localPosition, 0f); break;
            case TweenKind.Scale: current = new Vector4(transform!.localScale, 0f); break;
            case TweenKind.Jump: current = new Vector4(transform!.position, 0f); break;
            case TweenKind.LocalJump: current = new Vector4(transform!.localPosition, 0f); break;
            case TweenKind.Quaternion:
                {
                    var q = getQuaternion!();
                    if (relative) endQ = q * endQ;
                    startQ = q;
                    if (isFrom) (startQ, endQ) = (endQ, startQ);
                    return;
                }
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                {
                    var q = kind == TweenKind.Rotate ? transform!.rotation : transform!.localRotation;
                    var euler = MathUtil.ToEuler(q);
                    if (rotateMode == RotateMode.FastBeyond360)
                    {
                        current = new Vector4(euler, 0f);
                        break;
                    }
                    var targetEuler = new Vector3(end.X, end.Y, end.Z);
                    endQ = MathUtil.Euler(relative ? euler + targetEuler : targetEuler);
                    startQ = q;
                    if (isFrom) (startQ, endQ) = (endQ, startQ);
                    return;
                }
            case TweenKind.PunchPosition: start = new Vector4(transform!.localPosition, 0f); return;
            case TweenKind.PunchScale: start = new Vector4(transform!.localScale, 0f); return;
            case TweenKind.PunchRotation: startQ = transform!.localRotation; return;
            case TweenKind.Text: startText = getText?.Invoke() ?? ""; return;
            default: return;
        }
        if (relative) end += current;
        if (isFrom)
        {
            start = end;
            end = current;
        }
        else
        {
            start = current;
        }
    }

    /// <summary>Turns this tween into a from-tween: the given value becomes the start, written at once.</summary>
    internal void MakeFrom()
    {
        if (captured) throw new InvalidOperationException("From() must be set before the tween starts.");
        switch (kind)
        {
            case TweenKind.Text:
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
            case TweenKind.Callback:
            case TweenKind.Sequence:
                throw new InvalidOperationException($"A {kind} tween has no from-form.");
        }
        isFrom = true;
        Capture();
        Write(0f, 0);
    }

    private void Apply(int loop, float local)
    {
        bool back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (kind == TweenKind.Sequence)
        {
            if (back) SequenceBackward(duration - local);
            else SequenceForward(local);
            return;
        }
        if (kind == TweenKind.Callback) return;
        float p = duration > 0f ? local / duration : 1f;
        if (back) p = 1f - p;
        float e = Easing.Evaluate(ease, p, overshoot, period);
        Write(e, loopType == LoopType.Incremental ? loop : 0);
    }

    private void Write(float e, int increments)
    {
        float k = e + increments;
        switch (kind)
        {
            case TweenKind.Float:
                setFloat!(start.X + (end.X - start.X) * k);
                break;
            case TweenKind.Vector3:
                setVector!(Lerp3(k));
                break;
            case TweenKind.Color:
                {
                    var c = start + (end - start) * k;
                    setColor!(new Color(c.X, c.Y, c.Z, c.W));
                    break;
                }
            case TweenKind.Quaternion:
                setQuaternion!(RotationAt(e, increments));
                break;
            case TweenKind.Text:
                WriteText(e);
                break;
            case TweenKind.Move:
                transform!.position = Masked(transform.position, Lerp3(k));
                break;
            case TweenKind.LocalMove:
                transform!.localPosition = Masked(transform.localPosition, Lerp3(k));
                break;
            case TweenKind.Scale:
                transform!.localScale = Masked(transform.localScale, Lerp3(k));
                break;
            case TweenKind.Rotate:
                if (rotateMode == RotateMode.FastBeyond360) transform!.eulerAngles = Lerp3(k);
                else transform!.rotation = RotationAt(e, increments);
                break;
            case TweenKind.LocalRotate:
                if (rotateMode == RotateMode.FastBeyond360) transform!.localEulerAngles = Lerp3(k);
                else transform!.localRotation = RotationAt(e, increments);
                break;
            case TweenKind.PunchPosition:
                transform!.localPosition = Start3 + punch * PunchFactor(e);
                break;
            case TweenKind.PunchScale:
                transform!.localScale = Start3 + punch * PunchFactor(e);
                break;
            case TweenKind.PunchRotation:
                transform!.localRotation = startQ * MathUtil.Euler(punch * PunchFactor(e));
                break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                {
                    var v = Lerp3(k);
                    v.Y += HopOffset(e);
                    if (kind == TweenKind.Jump) transform!.position = v;
                    else transform!.localPosition = v;
                    break;
                }
        }
    }

    private Vector3 Start3 => new(start.X, start.Y, start.Z);

    private Vector3 Lerp3(float k) => new(
        start.X + (end.X - start.X) * k,
        start.Y + (end.Y - start.Y) * k,
        start.Z + (end.Z - start.Z) * k);

    // Single-axis tweens leave the other axes to whoever else moves them.
    private Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (axes == AllAxes) return value;
        if ((axes & 1) != 0) current.X = value.X;
        if ((axes & 2) != 0) current.Y = value.Y;
        if ((axes & 4) != 0) current.Z = value.Z;
        return current;
    }

    private Quaternion RotationAt(float e, int increments)
    {
        var q = Quaternion.Slerp(startQ, endQ, e);
        if (increments <= 0) return q;
        // Each finished loop adds the whole turn start→end once more; cached so long loops stay O(1) per frame.
        if (_incCount > increments || _incCount == 0)
        {
            _incQ = Quaternion.Identity;
            _incCount = 0;
        }
        var step = endQ * Quaternion.Inverse(startQ);
        while (_incCount < increments)
        {
            _incQ = Quaternion.Normalize(step * _incQ);
            _incCount++;
        }
        return _incQ * q;
    }

    // Punch: `vibrato` half-swings per second (at least one), shrinking linearly to rest; swings against the
    // punch are scaled by `elasticity`.
    private float PunchFactor(float e)
    {
        if (e <= 0f || e >= 1f) return 0f;
        int n = Math.Max(1, (int)MathF.Round(vibrato * duration));
        float x = e * n;
        int swing = (int)x;
        float size = (float)(n - swing) / n;
        float s = MathF.Sin(MathF.PI * (x - swing)) * size;
        return (swing & 1) == 0 ? s : -s * elasticity;
    }

    // Jump: `jumpCount` parabolic hops of height `jumpPower` over the eased progress.
    private float HopOffset(float e)
    {
        if (jumpCount <= 0 || e <= 0f || e >= 1f) return 0f;
        float x = e * jumpCount;
        float q = x - MathF.Floor(x);
        return jumpPower * 4f * q * (1f - q);
    }

    private void WriteText(float e)
    {
        if (e >= 1f)
        {
            setText!(endText);
            return;
        }
        int max = Math.Max(startText.Length, endText.Length);
        _textLength = Math.Clamp((int)MathF.Round(startText.Length + (endText.Length - startText.Length) * e), 0, max);
        _textReveal = Math.Clamp((int)MathF.Round(endText.Length * e), 0, _textLength);
        setText!(string.Create(_textLength, this, s_fillText));
    }

    private void FillText(Span<char> span)
    {
        for (int i = 0; i < span.Length; i++)
        {
            if (i < _textReveal) span[i] = endText[i];
            else if (scramble) span[i] = (char)('0' + RandomSource.Range(0, 10));
            else span[i] = i < startText.Length ? startText[i] : endText[i];
        }
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    // ---- Sequences -----------------------------------------------------------------------------------------

    private void PrepareSequence()
    {
        var list = children;
        seqPos = -1f;
        if (list == null) return;
        // Stable insertion sort by start time: equal starts keep the order they were added in.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].seqStart > c.seqStart)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.loops < 0) c.loops = 1; // infinite loops set after adding would never let the sequence end
            c.seqEnd = c.seqStart + c.FullDuration;
            if (c.seqEnd > duration) duration = c.seqEnd;
        }
    }

    private void RewindChildren(bool apply)
    {
        seqPos = -1f;
        var list = children;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.alive) c.Rewind(apply && c.started, bump: true);
        }
    }

    // Plays the timeline forward to `to`, stopping at every child start and end on the way so that
    // callbacks and completions fire in time order even when one frame spans several of them.
    private void SequenceForward(float to)
    {
        var list = children;
        if (list == null)
        {
            seqPos = to;
            return;
        }
        int s = stamp;
        float from = seqPos;
        while (true)
        {
            float next = to;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.alive) continue;
                if (c.seqStart > from && c.seqStart < next) next = c.seqStart;
                if (c.seqEnd > from && c.seqEnd < next) next = c.seqEnd;
            }
            seqPos = next;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (next < c.seqStart) break;
                if (!c.alive || c.isComplete) continue;
                if (c.IsTargetDead)
                {
                    c.MarkDead();
                    continue;
                }
                if (!c.started)
                {
                    c.Startup();
                    if (s != stamp) return;
                    if (!c.alive) continue;
                }
                if (next >= c.seqEnd) c.Advance(float.PositiveInfinity);
                else c.Advance(Math.Max(0f, next - c.seqStart - c.Elapsed));
                if (s != stamp) return;
            }
            if (next >= to) return;
            from = next;
        }
    }

    // Plays the timeline backward (second half of a yoyo) to `to`; callbacks fire only when going forward.
    private void SequenceBackward(float to)
    {
        seqPos = to;
        var list = children;
        if (list == null) return;
        int s = stamp;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.alive || !c.started || to >= c.seqEnd) continue;
            if (c.IsTargetDead)
            {
                c.MarkDead();
                continue;
            }
            c.SeekBackward(Math.Max(0f, to - c.seqStart));
            if (s != stamp) return;
        }
    }

    private void SeekBackward(float t)
    {
        isComplete = false;
        if (duration <= 0f)
        {
            completedLoops = 0;
            loopTime = 0f;
            if (kind == TweenKind.Sequence) SequenceBackward(0f);
            return;
        }
        completedLoops = Math.Min((int)(t / duration), Math.Max(loops, 1) - 1);
        loopTime = t - completedLoops * duration;
        // A nested sequence rewinds its own children; it is not itself played as a yoyo here.
        if (kind == TweenKind.Sequence) SequenceBackward(loopTime);
        else Apply(completedLoops, loopTime);
    }

    // ---- Pool ----------------------------------------------------------------------------------------------

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        alive = false;
        version++;
        stamp++;
        owner = null;
        target = null;
        _deathEntity = null;
        _deathComponent = null;
        playing = started = captured = isComplete = realTime = relative = isFrom = scramble = false;
        delay = delayElapsed = duration = loopTime = 0f;
        completedLoops = 0;
        loopType = LoopType.Restart;
        period = 0f;
        rotateMode = RotateMode.Fast;
        start = end = Vector4.Zero;
        startQ = endQ = _incQ = Quaternion.Identity;
        _incCount = 0;
        punch = Vector3.Zero;
        vibrato = 0;
        elasticity = 0f;
        jumpPower = 0f;
        jumpCount = 0;
        transform = null;
        getFloat = null;
        setFloat = null;
        getVector = null;
        setVector = null;
        getQuaternion = null;
        setQuaternion = null;
        getColor = null;
        setColor = null;
        getText = null;
        setText = null;
        startText = endText = "";
        callback = onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        children = null; // the engine pools the list
        seqStart = seqEnd = lastAppendAt = 0f;
        seqPos = -1f;
    }
}
