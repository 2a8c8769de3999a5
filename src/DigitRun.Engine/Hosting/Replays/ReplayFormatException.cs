namespace DigitRun.Engine.Hosting.Replays;

/// <summary>A replay file that cannot be read: names the file and the byte where it breaks.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string path, long offset, string problem)
        : base($"{path}: byte {offset}: {problem}")
    {
        FilePath = path;
        Offset = offset;
    }

    public ReplayFormatException() { }
    public ReplayFormatException(string message) : base(message) { }
    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }

    public string FilePath { get; } = "";
    public long Offset { get; }
}
