namespace DigitRun.Game.Platform.Analytics;

/// <summary>
/// The custom-event analytics service (ByteBrew): custom events with an optional ordered parameter map,
/// progression events and custom user attributes. Calls come from the main thread.
/// </summary>
public interface IByteBrewService
{
    void Initialize(ByteBrewSettings settings);

    void NewCustomEvent(string eventName);

    void NewCustomEvent(string eventName, in EventParameters parameters);

    void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage);

    void SetCustomUserDataAttribute(string key, int value);

    void SetCustomUserDataAttribute(string key, string value);
}
