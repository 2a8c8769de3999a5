namespace DigitRun.Game.Content.Checks;

/// <summary>
/// What the checks of one content check run found: the files read, the errors and warnings (each printed as
/// it is found, "file: $.path: problem"), and the level lists for the checks that need them.
/// </summary>
internal sealed class ContentReport
{
    private readonly TextWriter _output;

    public ContentReport(TextWriter output) => _output = output;

    public int Files { get; private set; }
    public int Errors { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>The level ids of the two lists, once the lists check has read them; null when they cannot be read.</summary>
    public (string[] Easy, string[] Hard)? Lists { get; set; }

    public void FileRead() => Files++;

    public void Error(string message)
    {
        Errors++;
        _output.WriteLine("error: " + message);
    }

    public void Warn(string message)
    {
        Warnings++;
        _output.WriteLine("warning: " + message);
    }
}
