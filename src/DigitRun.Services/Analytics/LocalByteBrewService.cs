/*
 * Turns each call into one Log call on the shared event store, under one service name and with a
 * kind that tells the calls apart. The store is passed in and not disposed here.
 */
using static DigitRun.Services.Analytics.AnalyticsServiceNames;

namespace DigitRun.Services.Analytics;

/// <summary>The custom-event analytics service of the desktop: every call becomes a row of the local event store.</summary>
public sealed class LocalByteBrewService : IByteBrewService
{
    private readonly AnalyticsEventStore _store;

    public LocalByteBrewService(AnalyticsEventStore store) => _store = store;

    /// <summary>
    /// Only the fact of the call is logged; nothing from the settings reaches the row.
    /// </summary>
    public void Initialize(ByteBrewSettings settings) => _store.Log(ByteBrew, Init, "initialize", default);

    public void NewCustomEvent(string eventName) => _store.Log(ByteBrew, Custom, eventName, default);

    public void NewCustomEvent(string eventName, in EventParameters parameters) => _store.Log(ByteBrew, Custom, eventName, parameters);

    /// <summary>
    /// Any type other than Started is logged as "completed".
    /// </summary>
    public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage) =>
        _store.Log(ByteBrew, Progression, type == ByteBrewProgressionType.Started ? "started" : "completed", new EventParameters("environment", environment, "stage", stage));

    /// <summary>
    /// The number travels as the store's extra numeric parameter, whereas the overload below passes
    /// text; both use the key "value".
    /// </summary>
    public void SetCustomUserDataAttribute(string key, int value) => _store.Log(ByteBrew, UserAttribute, key, default, "value", value);

    public void SetCustomUserDataAttribute(string key, string value) => _store.Log(ByteBrew, UserAttribute, key, new EventParameters("value", value));
}
