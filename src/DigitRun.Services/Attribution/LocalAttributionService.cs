using System.Buffers;
using System.Text.Json;
using DigitRun.Game.Platform.Attribution;
using DigitRun.Services.Analytics;

namespace DigitRun.Services.Attribution;

/// <summary>The attribution service of the desktop: each tracked ad-revenue record becomes a row of the local event store, named by its source.</summary>
public sealed class LocalAttributionService : IAttributionService, IDisposable
{
    private readonly AnalyticsEventStore _store;
    // Roomy from the start (see the app-analytics service): no growth during play.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;

    public LocalAttributionService(AnalyticsEventStore store)
    {
        _store = store;
        _writer = new Utf8JsonWriter(_buffer);
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteNumber("revenue", record.Revenue);
        _writer.WriteString("currency", record.Currency);
        if (record.Network != null) _writer.WriteString("network", record.Network);
        if (record.Unit != null) _writer.WriteString("unit", record.Unit);
        _writer.WriteEndObject();
        _writer.Flush();
        _store.LogJson(AnalyticsServiceNames.Adjust, AnalyticsServiceNames.AdRevenue, record.Source, _buffer.WrittenSpan);
    }

    public void Dispose() => _writer.Dispose();
}
