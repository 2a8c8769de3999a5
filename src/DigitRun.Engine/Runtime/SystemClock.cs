namespace DigitRun.Engine.Runtime;

/// <summary>The operating system's clock; the only place engine and game code read it.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // this is the one sanctioned reader of the system clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
