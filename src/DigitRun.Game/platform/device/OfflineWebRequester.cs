using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>The requester a run has before a host installs one: every request fails, on the next frame.</summary>
public sealed class OfflineWebRequester : IWebRequester
{
    public const string Error = "no web access in this host";

    public void Get(Uri address, TimeSpan timeout, Action<string?> completed) => MainThread.Post(() => completed(Error));
}
