namespace DigitRun.Engine.Runtime;

/// <summary>A clock that moves only when told to; headless runs advance it with the frames.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;
    private readonly TimeSpan _offset;

    public ManualClock(DateTime? utcStart = null, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        _offset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(_utc + _offset, DateTimeKind.Local);

    public void Advance(TimeSpan delta) => _utc += delta;
    public void AdvanceSeconds(double seconds) => _utc = _utc.AddSeconds(seconds);

    /// <summary>Sets the local time (the offset is kept).</summary>
    public void SetLocal(DateTime local) => _utc = DateTime.SpecifyKind(local - _offset, DateTimeKind.Utc);
}
