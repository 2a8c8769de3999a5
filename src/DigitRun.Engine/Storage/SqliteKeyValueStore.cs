namespace DigitRun.Engine.Storage;

/// <summary>
/// The app's persistent key-value store: one SQLite table in WAL mode, every set written through at once with
/// a prepared statement, every get answered from an in-memory copy loaded at open. Disk trouble never reaches
/// the caller: a corrupt file is moved aside at open, and a failed write is logged once and kept in memory.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string DefaultFileName = "prefs.db";

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);

    // Keys whose last change has not reached the disk yet (value or deletion); retried with the next write.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _deleteAllUnsaved;
    private bool _writeFailureReported;

    private SqliteDatabase? _connection;
    private SqliteStatement? _upsert;
    private SqliteStatement? _delete;
    private SqliteStatement? _deleteAll;
    private SqliteStatement? _checkpoint;
    private int _upsertKey;
    private int _upsertKind;
    private int _upsertValue;
    private int _deleteKey;

    /// <summary>The store file, or ":memory:" when no file could be used.</summary>
    public string Path { get; }

    /// <summary>False when the store fell back to memory because its file could not be opened.</summary>
    public bool IsPersistent { get; }

    /// <summary>Where an unreadable store file was moved at open, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    private SqliteKeyValueStore(string path, bool persistent)
    {
        Path = path;
        IsPersistent = persistent;
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A file that SQLite reports as corrupt or as not a database is
    /// moved aside (<see cref="DamagedStoreFile.MoveAside"/>) and a fresh store is started; a file that cannot be
    /// opened at all gives a store that lives in memory. Either way one warning is logged, and this never throws for them.
    /// </summary>
    public static SqliteKeyValueStore OpenOrRecover(string path) => OpenOrRecover(path, busyTimeoutSeconds: 2);

    internal static SqliteKeyValueStore OpenOrRecover(string path, int busyTimeoutSeconds)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return InMemoryFallback($"The saved data path '{path}' is not usable ({e.Message}); progress will not be kept this session.");
        }

        var store = new SqliteKeyValueStore(full, persistent: true);
        Exception? failure = store.TryOpen(full, busyTimeoutSeconds);
        if (failure == null) return store;

        if (!IsUnreadableFile(failure))
            return InMemoryFallback($"Could not open the saved data at '{full}' ({Describe(failure)}); progress will not be kept this session.");

        string aside;
        try
        {
            aside = DamagedStoreFile.MoveAside(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryFallback($"The saved data at '{full}' is unreadable ({Describe(failure)}) and could not be moved aside ({e.Message}); progress will not be kept this session.");
        }

        var fresh = new SqliteKeyValueStore(full, persistent: true) { MovedAsidePath = aside };
        Exception? second = fresh.TryOpen(full, busyTimeoutSeconds);
        if (second != null)
            return InMemoryFallback($"The saved data at '{full}' was unreadable ({Describe(failure)}) and was moved to '{aside}', but a new store could not be created ({Describe(second)}); progress will not be kept this session.", aside);

        Log.Warning($"The saved data at '{full}' was unreadable ({Describe(failure)}); moved it to '{aside}' and started from defaults.");
        return fresh;
    }

    private static SqliteKeyValueStore InMemoryFallback(string warning, string? movedAside = null)
    {
        Log.Warning(warning);
        var store = new SqliteKeyValueStore(":memory:", persistent: false) { MovedAsidePath = movedAside };
        // An in-memory database cannot be corrupt or unwritable; if even that fails the cache alone serves.
        if (store.TryOpen(":memory:", 1) != null) store._writeFailureReported = true;
        return store;
    }

    /// <summary>Opens, checks and loads the file; on failure the connection is closed and the error returned.</summary>
    private Exception? TryOpen(string path, int busyTimeoutSeconds)
    {
        SqliteDatabase? connection = null;
        try
        {
            // Closing releases the file at once (no pool), so a corrupt one can be moved and tests can reopen it.
            connection = SqliteDatabase.Open(path);
            connection.SetBusyTimeout(TimeSpan.FromSeconds(busyTimeoutSeconds));
            connection.Execute("PRAGMA journal_mode=WAL;");
            // In WAL mode NORMAL syncs at checkpoints, not at every commit: a commit is in the WAL file (the
            // OS's cache) when the write call returns, so killing the process never loses it; only a power cut
            // or OS crash can lose the last few commits, and never corrupts the file.
            connection.Execute("PRAGMA synchronous=NORMAL;");
            var check = connection.ScalarText("PRAGMA quick_check;") ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new SqliteDatabaseException($"database disk image is malformed: {FirstProblem(check)}", SqliteDatabaseException.Corrupt);
            connection.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            Load(connection);
            Prepare(connection);
            _connection = connection;
            return null;
        }
        catch (Exception e) when (e is SqliteDatabaseException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _cache.Clear();
            DisposeCommands();
            connection?.Dispose();
            return e;
        }
    }

    private void Load(SqliteDatabase connection)
    {
        using var reader = connection.Prepare("SELECT key, kind, value FROM prefs;");
        while (reader.Step())
        {
            if (reader.GetText(0) is not { } key) continue;
            var kind = (StoredValueKind)reader.GetInt32(1);
            bool isNull = reader.IsNull(2);
            switch (kind)
            {
                case StoredValueKind.Int when !isNull:
                    _cache[key] = StoredValue.FromInt((int)reader.GetInt64(2));
                    break;
                case StoredValueKind.Float:
                    // SQLite keeps NaN as NULL.
                    _cache[key] = StoredValue.FromFloat(isNull ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case StoredValueKind.String when !isNull:
                    _cache[key] = StoredValue.FromString(reader.GetText(2)!);
                    break;
                default:
                    break; // a row this version does not understand is left alone
            }
        }
    }

    private void Prepare(SqliteDatabase connection)
    {
        _upsert = connection.Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _upsertKey = _upsert.ParameterIndex("$key");
        _upsertKind = _upsert.ParameterIndex("$kind");
        // The value column is untyped: the bound value's type (integer, real, text) is what SQLite keeps.
        _upsertValue = _upsert.ParameterIndex("$value");

        _delete = connection.Prepare("DELETE FROM prefs WHERE key = $key;");
        _deleteKey = _delete.ParameterIndex("$key");

        _deleteAll = connection.Prepare("DELETE FROM prefs;");
        _checkpoint = connection.Prepare("PRAGMA wal_checkpoint(TRUNCATE);");
    }

    /// <summary>Every key and value, sorted by key (a replay starts from a copy of them).</summary>
    public IReadOnlyList<SavedEntry> Snapshot()
    {
        var entries = new List<SavedEntry>(_cache.Count);
        foreach (var (key, value) in _cache) entries.Add(SavedEntry.From(key, value));
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _cache.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _cache.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _cache.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));
    public void SetString(string key, string value) => Set(key, StoredValue.FromString(value ?? throw new ArgumentNullException(nameof(value))));

    private void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // An unchanged value that is already on disk needs no write.
            if (_cache.TryGetValue(key, out var old) && old.SameAs(value) && !_unsaved.Contains(key) && !_deleteAllUnsaved) return;
            _cache[key] = value;
            _unsaved.Add(key);
            Persist();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_cache.Remove(key) && !_unsaved.Contains(key)) return;
            _unsaved.Add(key);
            Persist();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            _unsaved.Clear();
            _deleteAllUnsaved = true;
            Persist();
        }
    }

    /// <summary>
    /// Every set is already written through; this retries writes that failed earlier and moves the write-ahead
    /// log into the database file, truncating the log. Called at every scene load and at close, so a damaged
    /// log can only lose the writes since the last load.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_unsaved.Count > 0 || _deleteAllUnsaved) Persist();
            Checkpoint();
        }
    }

    private void Checkpoint()
    {
        if (_connection == null || !IsPersistent) return;
        try
        {
            _checkpoint!.Run();
        }
        catch (Exception e) when (e is SqliteDatabaseException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The writes are in the log still; the next checkpoint (or close) moves them.
            Log.Debug($"Checkpoint of '{Path}' skipped ({Describe(e)}).");
        }
    }

    /// <summary>Writes every unsaved change; the usual case is a single key in autocommit.</summary>
    private void Persist()
    {
        if (_connection == null)
        {
            ReportWriteFailure("the store is closed");
            return;
        }
        try
        {
            if (_unsaved.Count == 1 && !_deleteAllUnsaved)
            {
                foreach (var key in _unsaved) WriteKey(key);
            }
            else
            {
                _connection.BeginTransaction();
                try
                {
                    if (_deleteAllUnsaved) _deleteAll!.Run();
                    foreach (var key in _unsaved) WriteKey(key);
                    _connection.Commit();
                }
                finally
                {
                    // After a failed write or commit: nothing of this batch stays half-done in the file.
                    _connection.RollbackIfOpen();
                }
            }
            _unsaved.Clear();
            _deleteAllUnsaved = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is SqliteDatabaseException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ReportWriteFailure(Describe(e));
        }
    }

    private void WriteKey(string key)
    {
        if (!_cache.TryGetValue(key, out var v))
        {
            _delete!.BindText(_deleteKey, key);
            _delete.Run();
            return;
        }
        var upsert = _upsert!;
        upsert.BindText(_upsertKey, key);
        upsert.BindInt64(_upsertKind, (int)v.Kind);
        switch (v.Kind)
        {
            case StoredValueKind.Int:
                upsert.BindInt64(_upsertValue, v.Int);
                break;
            case StoredValueKind.Float when float.IsNaN(v.Float):
                upsert.BindNull(_upsertValue);
                break;
            case StoredValueKind.Float:
                upsert.BindDouble(_upsertValue, v.Float);
                break;
            default:
                upsert.BindText(_upsertValue, v.Text!);
                break;
        }
        upsert.Run();
    }

    private void ReportWriteFailure(string reason)
    {
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        Log.Warning($"Could not save to '{Path}' ({reason}); changes are kept in memory and saved when writing works again.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Checkpoint();
            DisposeCommands();
            _connection?.Dispose();
            _connection = null;
        }
    }

    private void DisposeCommands()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _checkpoint?.Dispose();
        _upsert = _delete = _deleteAll = _checkpoint = null;
    }

    private static bool IsUnreadableFile(Exception e) => e is SqliteDatabaseException { IsUnreadableFile: true };

    private static string FirstProblem(string check)
    {
        foreach (var line in check.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!line.StartsWith("***", StringComparison.Ordinal)) return line;
        return check;
    }

    /// <summary>The error as a short single line, fit for the one warning the player's log gets.</summary>
    private static string Describe(Exception e)
    {
        var text = e.Message.ReplaceLineEndings(" / ").Trim().TrimEnd('.');
        return text.Length <= 160 ? text : text[..157] + "...";
    }
}
