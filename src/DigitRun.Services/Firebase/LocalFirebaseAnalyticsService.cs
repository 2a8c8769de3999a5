using System.Buffers;
using System.Text.Json;
using DigitRun.Game.Platform.Firebase;
using DigitRun.Services.Analytics;

namespace DigitRun.Services.Firebase;

/// <summary>The app-analytics service of the desktop: each event becomes a row of the local event store, its parameters in order.</summary>
public sealed class LocalFirebaseAnalyticsService : IFirebaseAnalyticsService, IDisposable
{
    private readonly AnalyticsEventStore _store;
    // Roomy from the start: the JSON writer asks for its worst case (every character escaped) per value, and a
    // buffer grown by a longer value during play would allocate then.
    private readonly ArrayBufferWriter<byte> _buffer = new(8192);
    private readonly Utf8JsonWriter _writer;

    public LocalFirebaseAnalyticsService(AnalyticsEventStore store)
    {
        _store = store;
        _writer = new Utf8JsonWriter(_buffer);
    }

    public void LogEvent(string name, FirebaseParameter[] parameters)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        foreach (var p in parameters)
        {
            if (p.IsNumber) _writer.WriteNumber(p.Name, p.Number);
            else _writer.WriteString(p.Name, p.Text);
        }
        _writer.WriteEndObject();
        _writer.Flush();
        _store.LogJson(AnalyticsServiceNames.FirebaseAnalytics, AnalyticsServiceNames.Event, name, _buffer.WrittenSpan);
    }

    public void Dispose() => _writer.Dispose();
}
