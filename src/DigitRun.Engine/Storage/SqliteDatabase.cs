using SQLitePCL;

namespace DigitRun.Engine.Storage;

/// <summary>
/// One SQLite connection over the low-level binding, for the stores and tools that keep SQLite files. It opens,
/// runs statements and hands out prepared statements; every failure is a <see cref="SqliteDatabaseException"/>
/// carrying SQLite's message and code. Not thread-safe: each user keeps it on one thread or behind its own lock.
/// </summary>
public sealed class SqliteDatabase : IDisposable
{
    static SqliteDatabase() => Batteries_V2.Init();

    private sqlite3? _db;
    // Transaction statements are prepared on first use and reused, so a batched write allocates nothing.
    private SqliteStatement? _begin;
    private SqliteStatement? _commit;
    private SqliteStatement? _rollback;

    /// <summary>The file as it was given to <see cref="Open"/>.</summary>
    public string Path { get; }

    private SqliteDatabase(string path, sqlite3 db)
    {
        Path = path;
        _db = db;
    }

    /// <summary>
    /// Opens <paramref name="path"/> (":memory:" for a database in memory), read-write and created when missing,
    /// or read-only. SQLite reads the file lazily: a file that is not a database fails at the first statement.
    /// </summary>
    public static SqliteDatabase Open(string path, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int rc = raw.sqlite3_open_v2(path, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var failure = SqliteDatabaseException.FromResult(rc, db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string());
            db?.Dispose();
            throw failure;
        }
        return new SqliteDatabase(path, db);
    }

    private sqlite3 Handle => _db ?? throw new ObjectDisposedException(nameof(SqliteDatabase), $"The database '{Path}' is closed.");

    /// <summary>How long a statement waits for another connection's lock before it fails with "database is locked".</summary>
    public void SetBusyTimeout(TimeSpan timeout) => Check(raw.sqlite3_busy_timeout(Handle, (int)timeout.TotalMilliseconds));

    /// <summary>Runs every statement of <paramref name="sql"/>, discarding any rows.</summary>
    public void Execute(string sql) => Check(raw.sqlite3_exec(Handle, sql));

    /// <summary>The first column of the first row of <paramref name="sql"/> as text; null for no row or NULL.</summary>
    public string? ScalarText(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.GetText(0) : null;
    }

    /// <summary>The first column of the first row of <paramref name="sql"/> as an integer (0 for no row or NULL).</summary>
    public long ScalarInt64(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.GetInt64(0) : 0;
    }

    /// <summary>Compiles one statement for repeated use; dispose it before the database.</summary>
    public SqliteStatement Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            var failure = Failure(rc);
            statement?.Dispose();
            throw failure;
        }
        return new SqliteStatement(this, statement);
    }

    /// <summary>Starts a write transaction, taking the write lock at once (BEGIN IMMEDIATE).</summary>
    public void BeginTransaction() => (_begin ??= Prepare("BEGIN IMMEDIATE;")).Run();

    public void Commit() => (_commit ??= Prepare("COMMIT;")).Run();

    /// <summary>Rolls back an open transaction, if there still is one (SQLite ends some itself on errors); never throws.</summary>
    public void RollbackIfOpen()
    {
        if (_db == null || raw.sqlite3_get_autocommit(_db) != 0) return;
        try
        {
            (_rollback ??= Prepare("ROLLBACK;")).Run();
        }
        catch (SqliteDatabaseException)
        {
            // Nothing left to undo that SQLite would let us undo; the connection stays usable.
        }
    }

    /// <summary>Throws SQLite's error for <paramref name="resultCode"/> unless it is SQLITE_OK.</summary>
    internal void Check(int resultCode)
    {
        if (resultCode != raw.SQLITE_OK) throw Failure(resultCode);
    }

    internal SqliteDatabaseException Failure(int resultCode) =>
        SqliteDatabaseException.FromResult(resultCode, _db == null ? raw.sqlite3_errstr(resultCode).utf8_to_string() : raw.sqlite3_errmsg(_db).utf8_to_string());

    /// <summary>Closes the connection; statements still open are finalized by their owners' Dispose.</summary>
    public void Dispose()
    {
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _begin = _commit = _rollback = null;
        if (_db == null) return;
        raw.sqlite3_close_v2(_db);
        _db.Dispose();
        _db = null;
    }
}
