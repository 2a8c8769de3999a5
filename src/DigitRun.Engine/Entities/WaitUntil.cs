namespace DigitRun.Engine.Entities;

/// <summary>
/// Yielded from a routine's iterator: resume on the first frame (after the one it was yielded in) on which the
/// predicate holds. Keep the instance and its predicate in a field to yield it without allocating.
/// </summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}
