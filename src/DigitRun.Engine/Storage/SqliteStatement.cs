using System.Buffers;
using System.Text;
using SQLitePCL;

namespace DigitRun.Engine.Storage;

/// <summary>
/// A prepared SQLite statement: bind by 1-based index, step, read columns by 0-based index, reset to run again.
/// Text binds from a string or straight from UTF-8 bytes; neither allocates.
/// </summary>
public sealed class SqliteStatement : IDisposable
{
    // Strings up to this many UTF-8 bytes are encoded on the stack, longer ones in a pooled array.
    private const int StackTextBytes = 512;

    private readonly SqliteDatabase _database;
    private sqlite3_stmt? _statement;

    internal SqliteStatement(SqliteDatabase database, sqlite3_stmt statement)
    {
        _database = database;
        _statement = statement;
    }

    private sqlite3_stmt Handle => _statement ?? throw new ObjectDisposedException(nameof(SqliteStatement));

    /// <summary>The 1-based index of a named parameter ("$key"); throws when the statement has none of that name.</summary>
    public int ParameterIndex(string name)
    {
        int index = raw.sqlite3_bind_parameter_index(Handle, name);
        return index > 0 ? index : throw new ArgumentException($"The statement has no parameter '{name}'.", nameof(name));
    }

    public void BindInt64(int index, long value) => _database.Check(raw.sqlite3_bind_int64(Handle, index, value));

    public void BindDouble(int index, double value) => _database.Check(raw.sqlite3_bind_double(Handle, index, value));

    public void BindNull(int index) => _database.Check(raw.sqlite3_bind_null(Handle, index));

    /// <summary>Binds UTF-8 text; SQLite copies the bytes, so the caller may reuse its buffer at once.</summary>
    public void BindText(int index, ReadOnlySpan<byte> utf8)
    {
        _database.Check(raw.sqlite3_bind_text(Handle, index, utf8));
    }

    public void BindText(int index, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int max = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (max <= StackTextBytes)
        {
            Span<byte> bytes = stackalloc byte[StackTextBytes];
            BindText(index, bytes[..Encoding.UTF8.GetBytes(value, bytes)]);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            BindText(index, rented.AsSpan(0, Encoding.UTF8.GetBytes(value, rented)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Advances to the next row: true when there is one, false when the statement is done.</summary>
    public bool Step()
    {
        int rc = raw.sqlite3_step(Handle);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw _database.Failure(rc);
    }

    /// <summary>Steps the statement to its end and resets it for the next run, also when a step fails.</summary>
    public void Run()
    {
        try
        {
            while (Step()) { }
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>Makes the statement ready to run again; the bound values stay.</summary>
    public void Reset() => raw.sqlite3_reset(Handle);

    public bool IsNull(int column) => raw.sqlite3_column_type(Handle, column) == raw.SQLITE_NULL;

    /// <summary>The column's storage class of the current row (raw.SQLITE_INTEGER, _FLOAT, _TEXT, _BLOB, _NULL).</summary>
    public int ColumnType(int column) => raw.sqlite3_column_type(Handle, column);

    public long GetInt64(int column) => raw.sqlite3_column_int64(Handle, column);

    public int GetInt32(int column) => raw.sqlite3_column_int(Handle, column);

    public double GetDouble(int column) => raw.sqlite3_column_double(Handle, column);

    /// <summary>The column as text (numbers converted by SQLite); null for NULL.</summary>
    public string? GetText(int column) => IsNull(column) ? null : raw.sqlite3_column_text(Handle, column).utf8_to_string() ?? "";

    public void Dispose()
    {
        _statement?.Dispose();
        _statement = null;
    }
}
