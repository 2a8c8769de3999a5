using System.Numerics;

namespace DigitRun.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each targets the transform (for <see cref="TweenEngine.KillTweensOf"/>), reads its
/// start when it starts, and stops quietly if the transform's entity is destroyed. Single-axis variants change only
/// that axis and leave the others free to move.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Shortcut(transform, TweenKind.Move, endValue, TweenCore.AllAxes, duration);

    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Move, new Vector3(endValue, 0f, 0f), 1, duration);

    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Move, new Vector3(0f, endValue, 0f), 2, duration);

    public static Tween TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Move, new Vector3(0f, 0f, endValue), 4, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Shortcut(transform, TweenKind.LocalMove, endValue, TweenCore.AllAxes, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.LocalMove, new Vector3(endValue, 0f, 0f), 1, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.LocalMove, new Vector3(0f, endValue, 0f), 2, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.LocalMove, new Vector3(0f, 0f, endValue), 4, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Shortcut(transform, TweenKind.Scale, endValue, TweenCore.AllAxes, duration);

    /// <summary>Tweens the local scale to a uniform value.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Scale, new Vector3(endValue), TweenCore.AllAxes, duration);

    public static Tween TweenScaleX(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Scale, new Vector3(endValue, 0f, 0f), 1, duration);

    public static Tween TweenScaleY(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Scale, new Vector3(0f, endValue, 0f), 2, duration);

    public static Tween TweenScaleZ(this Transform transform, float endValue, float duration) =>
        Shortcut(transform, TweenKind.Scale, new Vector3(0f, 0f, endValue), 4, duration);

    /// <summary>
    /// Tweens the world rotation to Euler degrees. <see cref="RotateMode.Fast"/> takes the shortest path;
    /// <see cref="RotateMode.FastBeyond360"/> turns through the whole angle difference (relative (0, 360, 0) is a full turn).
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TweenKind.Rotate, endEuler, duration, mode);

    /// <summary>Like <see cref="TweenRotate"/>, on the local rotation.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TweenKind.LocalRotate, endEuler, duration, mode);

    /// <summary>
    /// Shakes the local position by the offset <paramref name="punch"/> and back to rest: <paramref name="vibrato"/>
    /// half-swings per second (at least one) that shrink to nothing; swings against the punch are scaled by
    /// <paramref name="elasticity"/> (0 to 1). Ends exactly at the rest value.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> and back to rest (see <see cref="TweenPunchPosition"/>).</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees and back to rest (see <see cref="TweenPunchPosition"/>).</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Moves the world position to <paramref name="endValue"/> while hopping up <paramref name="jumpPower"/>
    /// <paramref name="numJumps"/> times; with <see cref="Tween.SetRelative"/> the end is an offset. The ease shapes the whole jump.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.Jump, endValue, jumpPower, numJumps, duration);

    /// <summary>Like <see cref="TweenJump"/>, on the local position.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.LocalJump, endValue, jumpPower, numJumps, duration);

    /// <summary>Kills the tweens that target this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenEngine.KillTweensOf(transform, complete);

    private static TweenCore Start(Transform transform, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = TweenEngine.Create(kind, duration);
        c.transform = transform;
        c.SetTarget(transform);
        return c;
    }

    private static Tween Shortcut(Transform transform, TweenKind kind, Vector3 endValue, int axes, float duration)
    {
        var c = Start(transform, kind, duration);
        c.end = new Vector4(endValue, 0f);
        c.axes = axes;
        return new Tween(c);
    }

    private static Tween Rotation(Transform transform, TweenKind kind, Vector3 endEuler, float duration, RotateMode mode)
    {
        var c = Start(transform, kind, duration);
        c.end = new Vector4(endEuler, 0f);
        c.rotateMode = mode;
        return new Tween(c);
    }

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = Start(transform, kind, duration);
        c.punch = punch;
        c.vibrato = Math.Max(1, vibrato);
        c.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(c);
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var c = Start(transform, kind, duration);
        c.end = new Vector4(endValue, 0f);
        c.jumpPower = jumpPower;
        c.jumpCount = Math.Max(0, numJumps);
        return new Tween(c);
    }
}
