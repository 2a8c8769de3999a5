/*
 * Turns a tween's time into a value and writes it to the transform or setter. Startup runs Capture
 * unless From() already did, which fixes the start and end values; the stepping code then calls
 * Apply with a loop index and the seconds into that loop. Apply eases that into progress and hands
 * it to Write, or passes the time on to the children when the tween is a sequence. Capture has to
 * come before any Write, because Write only reads the stored start and end.
 */
using System.Numerics;

namespace DigitRun.Engine.Tweening;

// Values: capturing the start (or swapping it for a from-tween), easing, and writing the value of each tween kind.
internal sealed partial class TweenCore
{
    /// <summary>
    /// Must run once per use: it resolves relative and from into the stored values, so a second run
    /// would add the offset or swap the ends again.
    /// </summary>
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
                    // The offset is multiplied on the right, so it turns about the axes of the
                    // starting rotation.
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
                    // Angles stay plain numbers here and go through the shared code below. From
                    // yaw 10, a relative 360 ends at 370 and sweeps the full turn, which a
                    // quaternion end could not express.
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
            // Punches store only the rest value and return, so relative and from do not apply to
            // them.
            case TweenKind.PunchPosition: start = new Vector4(transform!.localPosition, 0f); return;
            case TweenKind.PunchScale: start = new Vector4(transform!.localScale, 0f); return;
            case TweenKind.PunchRotation: startQ = transform!.localRotation; return;
            case TweenKind.Text: startText = getText?.Invoke() ?? ""; return;
            default: return;
        }
        // The offset is added before the swap: with current 2 and end 3, relative gives 2 to 5,
        // and relative with from gives 5 to 2.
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
        // After capture the ends are already fixed, and setting isFrom would no longer swap them.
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
        // Set before Capture, which does the swap. Startup later sees captured and skips reading,
        // so the value written below is not mistaken for the current one.
        isFrom = true;
        Capture();
        Write(0f, 0);
    }

    /// <summary>
    /// The loop index counts from zero and local is seconds into that loop, with the full duration
    /// passed at a loop's end.
    /// </summary>
    private void Apply(int loop, float local)
    {
        // Odd yoyo loops run backward: with duration 2, loop 1 at 0.5 s gives p = 0.25, flipped to
        // 0.75. Flipping before the easing makes the way back retrace the same curve.
        bool back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (kind == TweenKind.Sequence)
        {
            if (back) SequenceBackward(duration - local);
            else SequenceForward(local);
            return;
        }
        if (kind == TweenKind.Callback) return;
        // A zero duration counts as finished, which also avoids dividing by zero.
        float p = duration > 0f ? local / duration : 1f;
        if (back) p = 1f - p;
        float e = Easing.Evaluate(ease, p, overshoot, period);
        Write(e, loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// Whole finished loops are added to the eased progress, so an incremental tween from 0 to 10
    /// in loop 2 at e = 0.5 has k = 2.5 and writes 25. Nothing is clamped, so k may pass the end.
    /// </summary>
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
                // Computed from the stored rest value, not the current one, so offsets do not pile
                // up. It uses e rather than k, so incremental loops do not drift either.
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
                    // The travel follows k and so carries on across incremental loops, while the
                    // hop uses e and repeats in each loop.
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
        // Axis bits are 1 for X, 2 for Y and 4 for Z; TweenMoveY passes 2, so X and Z keep their
        // current values.
        if (axes == AllAxes) return value;
        if ((axes & 1) != 0) current.X = value.X;
        if ((axes & 2) != 0) current.Y = value.Y;
        if ((axes & 4) != 0) current.Z = value.Z;
        return current;
    }

    /// <summary>
    /// Slerp covers the current loop and _incQ the finished ones: for a 90 degree turn, two
    /// increments at e = 0.5 give 180 + 45 = 225 degrees.
    /// </summary>
    private Quaternion RotationAt(float e, int increments)
    {
        var q = Quaternion.Slerp(startQ, endQ, e);
        if (increments <= 0) return q;
        // Each finished loop adds the whole turn start→end once more; cached so long loops stay O(1) per frame.
        if (_incCount > increments || _incCount == 0)
        {
            // Reached on first use or when the loop index went down, as after a restart, since the
            // cache can only be extended.
            _incQ = Quaternion.Identity;
            _incCount = 0;
        }
        // Step times startQ equals endQ, so each loop begins exactly where the previous one ended.
        var step = endQ * Quaternion.Inverse(startQ);
        while (_incCount < increments)
        {
            // Normalizing keeps rounding errors from building up over many loops.
            _incQ = Quaternion.Normalize(step * _incQ);
            _incCount++;
        }
        return _incQ * q;
    }

    // Punch: `vibrato` half-swings per second (at least one), shrinking linearly to rest; swings against the
    // punch are scaled by `elasticity`.
    private float PunchFactor(float e)
    {
        // Returns exact zero at both ends, so the target lands on its rest value without sine
        // rounding.
        if (e <= 0f || e >= 1f) return 0f;
        int n = Math.Max(1, (int)MathF.Round(vibrato * duration));
        float x = e * n;
        // With n = 5 and e = 0.3, x is 1.5: swing 1, halfway through, size 4/5. The sine is 1, and
        // the odd swing gives -0.8 times elasticity.
        int swing = (int)x;
        float size = (float)(n - swing) / n;
        float s = MathF.Sin(MathF.PI * (x - swing)) * size;
        return (swing & 1) == 0 ? s : -s * elasticity;
    }

    // Jump: `jumpCount` parabolic hops of height `jumpPower` over the eased progress.
    private float HopOffset(float e)
    {
        // With no hops the jump becomes a straight move.
        if (jumpCount <= 0 || e <= 0f || e >= 1f) return 0f;
        float x = e * jumpCount;
        float q = x - MathF.Floor(x);
        // The parabola is 0 at q = 0 and peaks at jumpPower at q = 0.5. Two hops at e = 0.25 are
        // at the first peak, and at e = 0.5 back on the line.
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
        // From 4 to 8 characters at e = 0.5, the length is 6 and the first 4 come from endText.
        // The clamps keep easing overshoot from giving a negative or overlong length.
        _textLength = Math.Clamp((int)MathF.Round(startText.Length + (endText.Length - startText.Length) * e), 0, max);
        _textReveal = Math.Clamp((int)MathF.Round(endText.Length * e), 0, _textLength);
        // Both fields must be set before this call, because FillText reads the reveal count from
        // the tween.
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
}
