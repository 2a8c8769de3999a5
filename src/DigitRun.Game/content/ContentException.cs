namespace DigitRun.Game.Content;

/// <summary>A content file that cannot be used: names the file, the place in it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string Location { get; }
    public string Problem { get; }

    public ContentException(string file, string location, string problem)
        : base($"{file}: {location}: {problem}")
    {
        File = file;
        Location = location;
        Problem = problem;
    }

    public ContentException() : this("", "", "") { }
    public ContentException(string message) : base(message) { File = ""; Location = ""; Problem = message; }
    public ContentException(string message, Exception inner) : base(message, inner) { File = ""; Location = ""; Problem = message; }
}
