using System.Numerics;

namespace DigitRun.Engine.Tweening;

/// <summary>
/// Runs every tween and delayed call; the frame loop advances it after Update. Also the factory for value tweens,
/// delayed calls and sequences, and the place to kill tweens by target or all at once.
/// </summary>
/// <remarks>
/// Tweens live in a pool and are handed out as <see cref="Tween"/> handles that carry a version: once a tween is
/// killed or completes, its handle goes inactive for good and every call on it does nothing, even after the pooled
/// object has been reused. A tween created outside the update (e.g. in a component's Update) gets its first step in
/// the next tween update; one created from a tween callback joins after the current update, so nothing is stepped
/// twice or skipped in a frame. Start values are read on the first step after the delay.
/// </remarks>
public static class TweenEngine
{
    private static readonly List<TweenCore> s_active = new(256);
    private static readonly List<TweenCore> s_pending = new(64);
    private static readonly Stack<TweenCore> s_pool = new(256);
    private static readonly Stack<List<TweenCore>> s_listPool = new(16);
    private static int s_busy;
    private static Ease s_defaultEase = Ease.OutQuad;

    /// <summary>The ease of new tweens that set none (out-quad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => s_defaultEase;
        set => s_defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>Alive top-level tweens, sequences and delayed calls (tweens inside sequences are not counted).</summary>
    public static int ActiveCount => CountAlive(s_active, null) + CountAlive(s_pending, null);

    internal static int PooledCount => s_pool.Count;

    // ---- Factories -----------------------------------------------------------------------------------------

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Float, duration);
        c.getFloat = getter;
        c.setFloat = setter;
        c.end = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Vector3, duration);
        c.getVector = getter;
        c.setVector = setter;
        c.end = new Vector4(endValue, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a rotation along the shortest arc; relative multiplies the start by <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Quaternion, duration);
        c.getQuaternion = getter;
        c.setQuaternion = setter;
        c.endQ = endValue;
        return new Tween(c);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Color, duration);
        c.getColor = getter;
        c.setColor = setter;
        c.end = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return new Tween(c);
    }

    /// <summary>
    /// Types <paramref name="endValue"/> over the old text from left to right; with <paramref name="scrambleDigits"/>
    /// the part not yet revealed shows random digits. Builds a new string every step (UI text only).
    /// </summary>
    public static Tween ToText(Func<string>? getter, Action<string> setter, string endValue, float duration, bool scrambleDigits = false)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(endValue);
        var c = Create(TweenKind.Text, duration);
        c.getText = getter;
        c.setText = setter;
        c.endText = endValue;
        c.scramble = scrambleDigits;
        return new Tween(c);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/>: of real time when
    /// <paramref name="ignoreTimeScale"/> (keeps running while <see cref="Time.timeScale"/> is lowered), else of game time.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = Create(TweenKind.Callback, seconds);
        c.callback = callback;
        c.realTime = ignoreTimeScale;
        return new Tween(c);
    }

    /// <summary>An empty sequence, to be filled before its first update.</summary>
    public static Sequence Sequence() => new(Create(TweenKind.Sequence, 0f));

    internal static TweenCore CreateCallbackNode(Action callback)
    {
        var c = Create(TweenKind.Callback, 0f);
        c.callback = callback;
        return c;
    }

    /// <summary>
    /// Fills the pool to at least <paramref name="count"/> free tweens and makes room for as many in the running
    /// lists, so a burst of that many started at once later (an arena's crowds) allocates nothing even the first time.
    /// </summary>
    public static void Reserve(int count)
    {
        while (s_pool.Count < count) s_pool.Push(new TweenCore { pooled = true });
        if (s_active.Capacity < s_active.Count + count) s_active.Capacity = s_active.Count + count;
        if (s_pending.Capacity < s_pending.Count + count) s_pending.Capacity = s_pending.Count + count;
    }

    // Child lists are pooled apart from tweens: any pooled tween may come back as a sequence.
    internal static List<TweenCore> RentChildList() => s_listPool.Count > 0 ? s_listPool.Pop() : new List<TweenCore>(8);

    internal static TweenCore Create(TweenKind kind, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is zero or more seconds.");
        var c = s_pool.Count > 0 ? s_pool.Pop() : new TweenCore();
        c.Init(kind, duration);
        c.listed = true;
        if (s_busy > 0) s_pending.Add(c);
        else s_active.Add(c);
        return c;
    }

    // ---- Kill and query by target --------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (reference equality; the transform shortcuts
    /// target the Transform). With <paramref name="complete"/> each first jumps to its end and fires OnComplete.
    /// Returns how many were killed.
    /// </summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every tween, sequence and delayed call; with <paramref name="complete"/> each completes first.</summary>
    public static int KillAll(bool complete = false) => KillWhere(null, complete);

    public static int TweenCount(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return CountAlive(s_active, target) + CountAlive(s_pending, target);
    }

    public static bool IsTweening(object target) => TweenCount(target) > 0;

    private static int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        s_busy++;
        try
        {
            killed += KillIn(s_active, target, complete);
            killed += KillIn(s_pending, target, complete);
        }
        finally
        {
            s_busy--;
        }
        return killed;
    }

    private static int KillIn(List<TweenCore> list, object? target, bool complete)
    {
        int killed = 0;
        // Tweens that completions start while we go are not killed: the count is taken first.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.alive || c.owner != null) continue;
            if (target != null && !ReferenceEquals(c.target, target)) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    private static int CountAlive(List<TweenCore> list, object? target)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.alive && c.owner == null && (target == null || ReferenceEquals(c.target, target))) n++;
        }
        return n;
    }

    internal static void Kill(TweenCore c, bool complete)
    {
        if (!c.alive) return;
        if (complete && c.owner == null)
        {
            c.CompleteNow();
            if (!c.alive) return; // a callback killed it already
        }
        c.MarkDead();
        if (c.owner == null) c.onKill?.Invoke();
    }

    // ---- Frame ---------------------------------------------------------------------------------------------

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        MergePending();
        s_busy++;
        try
        {
            int n = s_active.Count;
            for (int i = 0; i < n; i++)
            {
                var c = s_active[i];
                if (!c.alive || c.owner != null || !c.playing) continue;
                if (c.IsTargetDead)
                {
                    c.MarkDead(); // quietly: no callback may touch a destroyed object
                    continue;
                }
                try
                {
                    c.Tick(c.realTime ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    // A failing callback or setter would fail again every frame: log it once and drop the tween.
                    Log.Exception(e, "tween update");
                    if (c.alive) c.MarkDead();
                    continue;
                }
                if (c.alive && c.isComplete && c.owner == null)
                {
                    c.MarkDead();
                    c.onKill?.Invoke();
                }
            }
        }
        finally
        {
            s_busy--;
            if (s_busy == 0) MergePending(force: true);
        }
    }

    /// <summary>Kills everything without callbacks (scene and test resets).</summary>
    internal static void Reset()
    {
        s_defaultEase = Ease.OutQuad;
        MarkAllDead(s_active);
        MarkAllDead(s_pending);
        if (s_busy > 0) return; // the running update compacts when it ends
        MergePending(force: true);
    }

    private static void MarkAllDead(List<TweenCore> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].alive) list[i].MarkDead();
        }
    }

    private static void MergePending(bool force = false)
    {
        if (s_pending.Count == 0 && !force) return;
        for (int i = 0; i < s_pending.Count; i++) s_active.Add(s_pending[i]);
        s_pending.Clear();
        Compact(s_active);
    }

    // Drops dead and sequence-owned entries in one pass and returns dead top-level tweens to the pool.
    private static void Compact(List<TweenCore> list)
    {
        int n = list.Count;
        // Most frames drop nothing: entries before the first one to drop stay where they are, unwritten.
        int w = 0;
        while (w < n && list[w].alive && list[w].owner == null) w++;
        for (int r = w; r < n; r++)
        {
            var c = list[r];
            if (c.alive && c.owner == null)
            {
                list[w++] = c;
                continue;
            }
            c.listed = false;
            if (!c.alive && c.owner == null) Release(c);
        }
        if (w < n) list.RemoveRange(w, n - w);
    }

    private static void Release(TweenCore c)
    {
        if (c.pooled) return;
        var kids = c.children;
        if (kids != null)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                var k = kids[i];
                k.owner = null;
                if (k.alive) k.MarkDead();
                // A child still in a list is released when the compaction reaches it.
                if (!k.listed) Release(k);
            }
            kids.Clear();
            c.children = null;
            s_listPool.Push(kids);
        }
        c.Clear();
        c.pooled = true;
        s_pool.Push(c);
    }
}
