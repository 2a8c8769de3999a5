using System.Collections;

namespace DigitRun.Engine.Entities;

/// <summary>
/// Runs a C# iterator as a routine. What it yields says when it goes on: null for the next frame, a
/// <see cref="WaitForGameSeconds"/>, a <see cref="WaitForRealSeconds"/>, a <see cref="WaitUntil"/>, or another
/// <see cref="Routine"/> to wait until that one has ended. Anything else counts as the next frame. A wait counts
/// from the frame after the one it was yielded in; the body runs from the routine's first step.
/// </summary>
internal sealed class IteratorRoutine : Routine
{
    private enum Wait : byte { None, GameSeconds, RealSeconds, Until, Routine }

    private readonly IEnumerator _body;
    private Wait _wait;
    private float _remaining;
    private Func<bool>? _until;
    private Routine? _inner;

    public IteratorRoutine(IEnumerator body) => _body = body;

    protected internal override bool Step()
    {
        switch (_wait)
        {
            case Wait.GameSeconds:
                _remaining -= Time.deltaTime;
                if (_remaining > 0f) return false;
                break;
            case Wait.RealSeconds:
                _remaining -= Time.unscaledDeltaTime;
                if (_remaining > 0f) return false;
                break;
            case Wait.Until:
                if (!_until!()) return false;
                break;
            case Wait.Routine:
                if (_inner!.IsRunning) return false;
                break;
        }
        _wait = Wait.None;
        _until = null;
        _inner = null;
        if (!_body.MoveNext()) return true;
        switch (_body.Current)
        {
            case WaitForGameSeconds w:
                _wait = Wait.GameSeconds;
                _remaining = w.Seconds;
                break;
            case WaitForRealSeconds w:
                _wait = Wait.RealSeconds;
                _remaining = w.Seconds;
                break;
            case WaitUntil w:
                _wait = Wait.Until;
                _until = w.Predicate;
                break;
            case Routine r when !ReferenceEquals(r, this):
                _wait = Wait.Routine;
                _inner = r;
                break;
        }
        return false;
    }

    // A stopped iterator runs its finally blocks.
    internal override void Ended() => (_body as IDisposable)?.Dispose();
}
