namespace DigitRun.Game.Startup;

/// <summary>The fields read from the kernel's memory report, in kilobytes.</summary>
#pragma warning disable CS8981 // The lower-case name is the game's own.
public struct meminf
{
    public int memtotal;
    public int memfree;
    public int memavailable;
    public int active;
    public int inactive;
    public int cached;
    public int swapcached;
    public int swaptotal;
    public int swapfree;
}
