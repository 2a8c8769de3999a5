using System.Text;

namespace DigitRun.Engine.Tests.Storage;

/// <summary>
/// The connection the stores share: SQLite's errors reach callers with SQLite's own message and code (the stores'
/// recovery and their log lines depend on both), text binds keep every character, and binding allocates nothing.
/// Fixture: a database in memory with one table t(v), untyped, so a bound value keeps its storage class.
/// </summary>
public sealed class SqliteDatabaseTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly SqliteDatabase _db = SqliteDatabase.Open(":memory:");

    public SqliteDatabaseTests() => _db.Execute("CREATE TABLE t(v);");

    public void Dispose()
    {
        _db.Dispose();
        _folder.Dispose();
    }

    [Theory]
    // A statement SQLite rejects: its message names the problem.
    [InlineData("bad statement", 1, "SQLite Error 1: 'no such table: nowhere'.")]
    // A file of text: SQLite notices at the first statement, not at open; the stores move such a file aside on code 26.
    [InlineData("not a database", 26, "SQLite Error 26: 'file is not a database'.")]
    // A path through a plain file: the open itself fails.
    [InlineData("cannot open", 14, "SQLite Error 14: 'unable to open database file'.")]
    public void Failures_carry_sqlites_message_and_code(string what, int code, string message)
    {
        var text = _folder.File("text");
        File.WriteAllText(text, string.Concat(Enumerable.Repeat("these are not the pages you are looking for\n", 200)));
        Action fail = what switch
        {
            "bad statement" => () => _db.Prepare("SELECT v FROM nowhere;").Dispose(),
            "not a database" => () =>
            {
                using var db = SqliteDatabase.Open(text);
                db.Execute("PRAGMA journal_mode=WAL;");
            },
            _ => () => SqliteDatabase.Open(Path.Combine(text, "x.db")).Dispose(),
        };

        var e = Assert.Throws<SqliteDatabaseException>(fail);
        Assert.Equal(code, e.PrimaryResultCode);
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Grüße \"quoted\" 'x'; DROP TABLE t; 🎲")]
    [InlineData("nul\0inside")]
    [InlineData("long")]
    public void Text_round_trips_from_a_string_and_from_utf8_bytes_and_stays_text(string value)
    {
        // Past the stack buffer, so the pooled path is taken too.
        if (value == "long") value = string.Concat(Enumerable.Repeat("ä\"b", 400));
        using (var insert = _db.Prepare("INSERT INTO t(v) VALUES ($v);"))
        {
            int v = insert.ParameterIndex("$v");
            insert.BindText(v, value);
            insert.Run();
            insert.BindText(v, Encoding.UTF8.GetBytes(value));
            insert.Run();
        }

        using var select = _db.Prepare("SELECT v, typeof(v), length(CAST(v AS BLOB)) FROM t;");
        for (int row = 0; row < 2; row++)
        {
            Assert.True(select.Step());
            // An empty text is text, not NULL: a NULL in the value column would read back as a missing key.
            Assert.Equal("text", select.GetText(1));
            Assert.Equal(Encoding.UTF8.GetByteCount(value), select.GetInt64(2));
            Assert.Equal(value, select.GetText(0));
        }
        Assert.False(select.Step());
    }

    [Fact]
    public void A_rolled_back_transaction_leaves_nothing_and_a_second_rollback_is_harmless()
    {
        using var insert = _db.Prepare("INSERT INTO t(v) VALUES (1);");
        _db.BeginTransaction();
        insert.Run();
        _db.RollbackIfOpen();
        _db.RollbackIfOpen();
        Assert.Equal(0, _db.ScalarInt64("SELECT COUNT(*) FROM t;"));

        _db.BeginTransaction();
        insert.Run();
        _db.Commit();
        _db.RollbackIfOpen();
        Assert.Equal(1, _db.ScalarInt64("SELECT COUNT(*) FROM t;"));
    }

    [Fact]
    public void A_prepared_insert_with_text_numbers_and_a_transaction_allocates_nothing_once_warm()
    {
        using var insert = _db.Prepare("INSERT INTO t(v) VALUES ($v);");
        int v = insert.ParameterIndex("$v");
        var utf8 = Encoding.UTF8.GetBytes("{\"level\":\"7\"}");
        var text = new string('y', 5000); // long JSON: beyond any stack buffer
        void Batch()
        {
            _db.BeginTransaction();
            insert.BindText(v, utf8);
            insert.Run();
            insert.BindText(v, text);
            insert.Run();
            insert.BindInt64(v, 7);
            insert.Run();
            insert.BindDouble(v, 2.5);
            insert.Run();
            insert.BindNull(v);
            insert.Run();
            _db.Commit();
        }
        Batch();

        long start = GC.GetAllocatedBytesForCurrentThread();
        Batch();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(10, _db.ScalarInt64("SELECT COUNT(*) FROM t;"));
    }
}
