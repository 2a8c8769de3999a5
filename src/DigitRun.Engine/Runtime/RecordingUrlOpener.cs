namespace DigitRun.Engine.Runtime;

/// <summary>Opens nothing; remembers what would have been opened (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
