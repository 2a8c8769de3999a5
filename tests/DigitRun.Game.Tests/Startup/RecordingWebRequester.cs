namespace DigitRun.Game.Tests.Startup;

/// <summary>A web requester that records each address asked for and answers with <see cref="Answer"/> on the next frame.</summary>
internal sealed class RecordingWebRequester : IWebRequester
{
    public List<Uri> Requests { get; } = new();

    /// <summary>The error text every request completes with; null is a success.</summary>
    public string? Answer { get; set; }

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed)
    {
        Requests.Add(address);
        var answer = Answer;
        MainThread.Post(() => completed(answer));
    }
}
