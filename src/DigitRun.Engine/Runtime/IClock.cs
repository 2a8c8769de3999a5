namespace DigitRun.Engine.Runtime;

/// <summary>The wall clock: local and universal time of the device.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
