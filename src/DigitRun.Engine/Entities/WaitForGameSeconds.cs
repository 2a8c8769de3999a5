namespace DigitRun.Engine.Entities;

/// <summary>
/// Yielded from a routine's iterator: resume once this many seconds of game time (scaled by the time scale) have
/// passed. The seconds are read when it is yielded, so one instance can be kept and yielded again and again.
/// </summary>
public sealed class WaitForGameSeconds
{
    public WaitForGameSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
