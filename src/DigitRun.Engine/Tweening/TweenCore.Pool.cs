/*
 * Returns a tween to neutral values and moves its version and stamp on, so that handles and
 * stepping code from its previous use no longer act on it.
 */
using System.Numerics;

namespace DigitRun.Engine.Tweening;

// Pool: what a tween drops before it goes back to the pool.
internal sealed partial class TweenCore
{
    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        alive = false;
        // Tween handles compare their saved version with this one, so those made earlier turn
        // inactive.
        version++;
        // An Advance or SequenceForward still on the stack sees its saved stamp differ after a
        // callback and returns.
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
        // Zero makes RotationAt rebuild _incQ from identity.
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
        // Below zero, so SequenceForward counts a child starting at 0 as still ahead.
        seqPos = -1f;
    }
}
