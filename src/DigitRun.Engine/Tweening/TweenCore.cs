using System.Buffers;
using System.Numerics;

namespace DigitRun.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and the values of whichever
/// kind it drives. Position is kept as whole loops plus time inside the loop so infinite loops never lose precision.
/// </summary>
internal sealed partial class TweenCore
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
}
