namespace DigitRun.Engine.Entities;

/// <summary>
/// Yielded from a routine's iterator: resume once this many seconds of real time have passed, whatever the time
/// scale. The seconds are read when it is yielded, so one instance can be kept and yielded again and again.
/// </summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
