namespace DigitRun.Services.Analytics;

/// <summary>One event waiting in the store's queue; a value type so queuing it allocates nothing.</summary>
internal struct PendingEvent
{
    public long UtcTicks;
    public string Service;
    public string Kind;
    public string Name;
    public EventParameters Parameters;
    /// <summary>Name of an extra numeric parameter (a score, an int attribute), or null.</summary>
    public string? NumberKey;
    public long Number;
    /// <summary>Parameters already written as a JSON object (events with numbers or more than four texts), or null.</summary>
    public string? Json;
    /// <summary>Where the event's UTF-8 JSON parameters wait in the store's byte buffer (a running position), and how many bytes; 0 for none.</summary>
    public long JsonStart;
    public int JsonLength;
}
