namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>Answers the game's requests with the recorded answers, in the frames they came in; nothing goes out.</summary>
internal sealed class ReplayWebRequester : IWebRequester
{
    private readonly Queue<Action<string?>> _waiting = new();

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed) => _waiting.Enqueue(completed);

    /// <summary>Delivers the next recorded answer in this frame's posted work; false when no request waits for it.</summary>
    public bool Deliver(string? error)
    {
        if (!_waiting.TryDequeue(out var completed)) return false;
        MainThread.Post(() => completed(error));
        return true;
    }
}
