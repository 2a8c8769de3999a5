namespace DigitRun.Services.Tests.Firebase;

/// <summary>The custom-event service as a counter of session starts: one per set of start-up reports.</summary>
internal sealed class SessionCounter : IByteBrewService
{
    public int SessionStarts { get; private set; }

    public void Initialize(ByteBrewSettings settings) { }

    public void NewCustomEvent(string eventName)
    {
        if (eventName == "session_start") SessionStarts++;
    }

    public void NewCustomEvent(string eventName, in EventParameters parameters) { }

    public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage) { }

    public void SetCustomUserDataAttribute(string key, int value) { }

    public void SetCustomUserDataAttribute(string key, string value) { }
}
