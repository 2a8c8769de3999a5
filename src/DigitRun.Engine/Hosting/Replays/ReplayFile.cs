namespace DigitRun.Engine.Hosting.Replays;

/// <summary>A replay file read whole: its header, its frames and, when the recording ended cleanly, its final hash.</summary>
public sealed record ReplayFile(string Path, ReplayHeader Header, ReplayFrame[] Frames, ulong? FinalHash, long EndOffset)
{
    /// <summary>The recording ended without its trailer (the process was killed, or the file was cut) at <see cref="EndOffset"/>.</summary>
    public bool Truncated => FinalHash == null;
}
