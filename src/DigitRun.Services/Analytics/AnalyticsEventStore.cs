using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DigitRun.Services.Analytics;

/// <summary>
/// The local analytics event store: one SQLite row per event (UTC time, session, install, service, kind, name,
/// parameters as JSON) in <see cref="FileName"/> of the data folder. The game thread only copies an event into a
/// bounded in-memory queue; a background thread opens the file and writes the queue in batched transactions.
/// A store that cannot be opened or written never stops the game: a corrupt file is moved aside and started anew,
/// otherwise events are dropped with one warning per session.
/// </summary>
public sealed class AnalyticsEventStore : IDisposable
{
    public const string FileName = "analytics.db";
    public const int DefaultCapacity = 16384;
    private const int JsonBytesCapacity = 64 * 1024;

    // Wake the writer early when this many events wait; otherwise it writes every interval.
    private const int WakeThreshold = 512;
    // The writer's batch starts at this size and doubles up to MaxBatch while takes fill it.
    private const int StartBatch = 64;
    private const int MaxBatch = 1024;
    private static readonly TimeSpan WriteInterval = TimeSpan.FromMilliseconds(100);

    private readonly PendingEventQueue _queue;
    // Events whose parameters come as UTF-8 JSON keep their bytes here, in queue order, until the writer takes them,
    // so queuing one allocates nothing; an event that does not fit is queued as a string instead.
    private readonly byte[] _jsonBytes = new byte[JsonBytesCapacity];
    private long _jsonReserved;
    private long _jsonReleased;
    private readonly object _gate = new();
    private long _enqueued;
    private long _handled;
    private long _written;
    private long _dropped;
    private bool _stopping;
    private int _warned;

    private readonly ManualResetEventSlim _wake = new(false);
    private readonly Thread _writer;
    private readonly int? _maxPageCount;

    private SqliteDatabase? _connection;
    private SqliteStatement? _insert;
    // Parameter indexes of the prepared insert.
    private int _timeParameter, _serviceParameter, _kindParameter, _nameParameter, _paramsParameter;
    // The writer's UTF-8 copy of an event's time ("2026-05-01T08:30:00.000Z").
    private readonly byte[] _timeBytes = new byte[32];
    private bool _movedAside;
    private readonly ArrayBufferWriter<byte> _json = new(256);
    private Utf8JsonWriter? _jsonWriter;

    /// <summary>Full path of the store file.</summary>
    public string Path { get; }

    /// <summary>A new id per store, that is per run of the app.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>The install's id, kept in the store file; empty until the writer has opened it.</summary>
    public string InstallId { get; private set; } = "";

    public long Written => Interlocked.Read(ref _written);
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>True once the writer gave up on the file for this session (events are dropped).</summary>
    public bool IsDisabled { get; private set; }

    public AnalyticsEventStore(string dataDir, int capacity = DefaultCapacity) : this(dataDir, capacity, null) { }

    /// <param name="maxPageCount">A page limit for the file, so tests can make the disk "full".</param>
    internal AnalyticsEventStore(string dataDir, int capacity, int? maxPageCount)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The queue holds at least one event.");
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDir), FileName);
        _queue = new PendingEventQueue(capacity);
        _maxPageCount = maxPageCount;
        _writer = new Thread(RunWriter) { IsBackground = true, Name = "analytics store writer" };
        _writer.Start();
    }

    /// <summary>
    /// Queues one event; called on the game thread. Costs a short lock and a struct copy: no I/O, no allocation.
    /// When the queue is full the event is dropped.
    /// </summary>
    public void Log(string service, string kind, string name, in EventParameters parameters, string? numberKey = null, long number = 0) =>
        Enqueue(service, kind, name, parameters, numberKey, number, null);

    /// <summary>Queues one event whose parameters are already a JSON object (as <see cref="Log"/>, plus the text).</summary>
    public void LogJson(string service, string kind, string name, string json) => Enqueue(service, kind, name, default, null, 0, json);

    /// <summary>Queues one event whose parameters are a UTF-8 JSON object; the bytes are copied, so the caller may reuse its buffer.</summary>
    public void LogJson(string service, string kind, string name, ReadOnlySpan<byte> utf8Json)
    {
        var e = new PendingEvent { UtcTicks = Clock.Current.UtcNow.Ticks, Service = service, Kind = kind, Name = name, JsonLength = utf8Json.Length };
        bool queued, wake = false;
        lock (_gate)
        {
            queued = !_stopping && _queue.Count < _queue.Capacity && TryReserveJson(utf8Json.Length, out e.JsonStart);
            if (queued)
            {
                utf8Json.CopyTo(_jsonBytes.AsSpan((int)(e.JsonStart % _jsonBytes.Length)));
                _enqueued++;
                _queue.TryAdd(in e);
                wake = _queue.Count == WakeThreshold;
            }
        }
        // Stopping, full or out of byte room: the text path queues the event or drops it (and warns) like any other.
        if (!queued) LogJson(service, kind, name, Encoding.UTF8.GetString(utf8Json));
        else if (wake) _wake.Set();
    }

    /// <summary>Room for <paramref name="length"/> bytes, in one piece (skipping the end of the buffer when it does not fit there); under the lock.</summary>
    private bool TryReserveJson(int length, out long start)
    {
        int capacity = _jsonBytes.Length;
        start = _jsonReserved;
        int offset = (int)(start % capacity);
        if (offset + length > capacity) start += capacity - offset;
        if (length == 0 || start + length - _jsonReleased > capacity) return false;
        _jsonReserved = start + length;
        return true;
    }

    private void Enqueue(string service, string kind, string name, in EventParameters parameters, string? numberKey, long number, string? json)
    {
        var e = new PendingEvent
        {
            UtcTicks = Clock.Current.UtcNow.Ticks,
            Service = service,
            Kind = kind,
            Name = name,
            Parameters = parameters,
            NumberKey = numberKey,
            Number = number,
            Json = json,
        };
        bool wake = false, full = false;
        lock (_gate)
        {
            _enqueued++;
            if (_stopping || !_queue.TryAdd(in e))
            {
                full = !_stopping;
                _handled++;
                Interlocked.Increment(ref _dropped);
            }
            else wake = _queue.Count == WakeThreshold;
        }
        if (wake) _wake.Set();
        if (full)
        {
            WarnOnce($"The analytics queue is full ({_queue.Capacity} events); events are dropped until the store catches up.");
        }
    }

    /// <summary>Waits until every event queued so far is written or dropped; false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target;
        lock (_gate) target = _enqueued;
        _wake.Set();
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_handled < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !_writer.IsAlive) return _handled >= target;
                Monitor.Wait(_gate, (int)Math.Min(left, 100));
            }
        }
        return true;
    }

    /// <summary>Writes what is queued, then closes the file. Events logged afterwards are dropped.</summary>
    public void Dispose()
    {
        lock (_gate) _stopping = true;
        _wake.Set();
        if (!_writer.Join(TimeSpan.FromSeconds(10))) Engine.Runtime.Log.Warning("The analytics store did not finish writing in time; the last events may be lost.");
    }

    private void RunWriter()
    {
        Open();
        var batch = new PendingEvent[StartBatch];
        while (true)
        {
            _wake.Wait(WriteInterval);
            _wake.Reset();
            int n;
            while ((n = Take(batch)) > 0)
            {
                Write(batch, n);
                long jsonEnd = QueuedJsonEnd(batch, n);
                Array.Clear(batch, 0, n);
                lock (_gate)
                {
                    _handled += n;
                    // The batch's queued bytes are written (or dropped): their room is free for new events.
                    if (jsonEnd >= 0) _jsonReleased = jsonEnd;
                    Monitor.PulseAll(_gate);
                }
                // A full take means more were waiting: larger batches (fewer transactions) from now on.
                if (n == batch.Length && batch.Length < MaxBatch) batch = new PendingEvent[Math.Min(batch.Length * 2, MaxBatch)];
            }
            bool stop;
            lock (_gate) stop = _stopping && _queue.Count == 0;
            if (stop) break;
        }
        Close();
        lock (_gate) Monitor.PulseAll(_gate);
    }

    private int Take(PendingEvent[] batch)
    {
        lock (_gate) return _queue.TakeInto(batch);
    }

    /// <summary>Where the last queued bytes of the batch end (bytes are reserved in queue order), or -1 when it has none.</summary>
    private static long QueuedJsonEnd(PendingEvent[] batch, int n)
    {
        for (int i = n - 1; i >= 0; i--)
        {
            if (batch[i].JsonLength > 0) return batch[i].JsonStart + batch[i].JsonLength;
        }
        return -1;
    }

    private void Write(PendingEvent[] batch, int n)
    {
        if (_connection == null || _insert == null)
        {
            Interlocked.Add(ref _dropped, n);
            return;
        }
        try
        {
            _connection.BeginTransaction();
            for (int i = 0; i < n; i++)
            {
                ref var e = ref batch[i];
                new DateTime(e.UtcTicks, DateTimeKind.Utc).TryFormat(_timeBytes, out int timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                _insert.BindText(_timeParameter, _timeBytes.AsSpan(0, timeLength));
                _insert.BindText(_serviceParameter, e.Service);
                _insert.BindText(_kindParameter, e.Kind);
                _insert.BindText(_nameParameter, e.Name);
                BindParameters(in e);
                _insert.Run();
            }
            _connection.Commit();
            Interlocked.Add(ref _written, n);
        }
        catch (SqliteDatabaseException ex)
        {
            _connection?.RollbackIfOpen();
            Interlocked.Add(ref _dropped, n);
            if (ex.IsUnreadableFile && !_movedAside)
            {
                // The file went bad under us: start a fresh one for the rest of the session.
                Close();
                MoveAside(ex);
                TryOpen(out _);
                if (_connection == null) Disable($"it could not be recreated after corruption ({ex.Message})");
            }
            else
            {
                WarnOnce($"Analytics events could not be written to '{Path}' ({ex.Message}); events are dropped while the store refuses writes.");
            }
        }
    }

    /// <summary>Binds the event's parameters as JSON text: its string, its queued UTF-8 bytes as they are, or written from its values.</summary>
    private void BindParameters(in PendingEvent e)
    {
        if (e.Json != null) _insert!.BindText(_paramsParameter, e.Json);
        else if (e.JsonLength > 0) _insert!.BindText(_paramsParameter, _jsonBytes.AsSpan((int)(e.JsonStart % _jsonBytes.Length), e.JsonLength));
        else _insert!.BindText(_paramsParameter, WriteJson(in e));
    }

    private ReadOnlySpan<byte> WriteJson(in PendingEvent e)
    {
        _json.ResetWrittenCount();
        var w = _jsonWriter ??= new Utf8JsonWriter(_json);
        w.Reset(_json);
        w.WriteStartObject();
        for (int i = 0; i < e.Parameters.Count; i++) w.WriteString(e.Parameters.KeyAt(i), e.Parameters.ValueAt(i));
        if (e.NumberKey != null) w.WriteNumber(e.NumberKey, e.Number);
        w.WriteEndObject();
        w.Flush();
        return _json.WrittenSpan;
    }

    private void Open()
    {
        if (TryOpen(out var failure)) return;
        if (failure is SqliteDatabaseException ex && ex.IsUnreadableFile)
        {
            MoveAside(ex);
            if (TryOpen(out failure)) return;
        }
        Disable(failure?.Message ?? "unknown error");
    }

    private bool TryOpen(out Exception? failure)
    {
        failure = null;
        SqliteDatabase? connection = null;
        SqliteStatement? insert = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            connection = SqliteDatabase.Open(Path);
            connection.Execute("PRAGMA journal_mode=WAL;");
            connection.Execute("PRAGMA synchronous=NORMAL;");
            connection.Execute("PRAGMA busy_timeout=2000;");
            if (_maxPageCount is int pages) connection.Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count={pages};"));
            connection.Execute(AnalyticsSchema.Create);
            var result = connection.ScalarText("PRAGMA quick_check;");
            if (!string.Equals(result, "ok", StringComparison.Ordinal)) throw new SqliteDatabaseException($"integrity check failed: {result}", SqliteDatabaseException.Corrupt);
            InstallId = ReadOrCreateInstallId(connection);
            insert = connection.Prepare("INSERT INTO events(time_utc, session_id, install_id, service, kind, name, params) VALUES ($t, $s, $i, $sv, $k, $n, $p);");
            _timeParameter = insert.ParameterIndex("$t");
            _serviceParameter = insert.ParameterIndex("$sv");
            _kindParameter = insert.ParameterIndex("$k");
            _nameParameter = insert.ParameterIndex("$n");
            _paramsParameter = insert.ParameterIndex("$p");
            // The same for every row of this session: bound once, kept across runs of the statement.
            insert.BindText(insert.ParameterIndex("$s"), SessionId);
            insert.BindText(insert.ParameterIndex("$i"), InstallId);
            _connection = connection;
            _insert = insert;
            return true;
        }
        catch (Exception e) when (e is SqliteDatabaseException or IOException or UnauthorizedAccessException)
        {
            insert?.Dispose();
            connection?.Dispose();
            failure = e;
            return false;
        }
    }

    private static string ReadOrCreateInstallId(SqliteDatabase connection)
    {
        if (connection.ScalarText("SELECT value FROM meta WHERE key = 'install_id';") is { Length: > 0 } existing) return existing;
        var id = Guid.NewGuid().ToString("N");
        using var write = connection.Prepare("INSERT OR REPLACE INTO meta(key, value) VALUES ('install_id', $v);");
        write.BindText(write.ParameterIndex("$v"), id);
        write.Run();
        return id;
    }


    private void MoveAside(SqliteDatabaseException reason)
    {
        _movedAside = true;
        try
        {
            var target = DamagedStoreFile.MoveAside(Path);
            Engine.Runtime.Log.Warning($"The analytics store '{Path}' was unreadable ({reason.Message}); it was moved aside to '{target}' and a new one was started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Runtime.Log.Warning($"The analytics store '{Path}' is unreadable ({reason.Message}) and could not be moved aside ({e.Message}).");
        }
    }

    private void Disable(string reason)
    {
        IsDisabled = true;
        WarnOnce($"The analytics store '{Path}' cannot be opened ({reason}); analytics events of this session are dropped.");
    }

    private void WarnOnce(string message)
    {
        if (Interlocked.Exchange(ref _warned, 1) == 0) Engine.Runtime.Log.Warning(message);
    }

    private void Close()
    {
        _insert?.Dispose();
        _insert = null;
        _connection?.Dispose();
        _connection = null;
        _jsonWriter?.Dispose();
        _jsonWriter = null;
    }
}
