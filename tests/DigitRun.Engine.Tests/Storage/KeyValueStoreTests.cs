/*
 * Holds the in-memory and SQLite stores to the same contract: typed values, edge values and
 * deletions. Write fills a store and AssertWritten checks it, either on the same store or after
 * the SQLite file has been closed and opened again. The two must be changed together, since each
 * key written in one is expected in the other.
 */
namespace DigitRun.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StoreFolder _folder = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each SQLite call opens the same file in this test's folder, so a second Open sees what the
    /// first one left.
    /// </summary>
    private IKeyValueStore Open(string kind) => kind switch
    {
        "memory" => new InMemoryKeyValueStore(),
        _ => SqliteKeyValueStore.OpenOrRecover(_folder.File(SqliteKeyValueStore.DefaultFileName)),
    };

    /// <summary>Writes a mix of edge values, type changes and deletions.</summary>
    private static void Write(IKeyValueStore store)
    {
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("speed", 1.85f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetFloat("tiny", float.Epsilon);
        // Quotes, SQL and characters beyond ASCII must come back as plain text, not run as part of
        // a statement.
        store.SetString("text", "Grüße \"quoted\" 'x'; DROP TABLE prefs; 🎲");
        store.SetString("empty", "");
        store.SetInt("retyped", 5);
        // The later set replaces both value and type: GetFloat gives 2.5 afterwards, and GetInt
        // gives its default, not 5.
        store.SetFloat("retyped", 2.5f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        // Deleting a key that was never set must not throw.
        store.DeleteKey("never-there");
    }

    private static void AssertWritten(IKeyValueStore store)
    {
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal(1.85f, store.GetFloat("speed"));
        // NaN equals nothing, itself included, hence IsNaN; the default of 7 would show up if the
        // key were lost.
        Assert.True(float.IsNaN(store.GetFloat("nan", 7f)));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("inf"));
        Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
        Assert.Equal("Grüße \"quoted\" 'x'; DROP TABLE prefs; 🎲", store.GetString("text"));
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.True(store.HasKey("empty"));

        // A get of another type than the key holds answers the default.
        Assert.Equal(-1, store.GetInt("speed", -1));
        Assert.Equal("d", store.GetString("min", "d"));
        Assert.Equal(9f, store.GetFloat("text", 9f));
        Assert.Equal(2.5f, store.GetFloat("retyped"));
        Assert.Equal(-1, store.GetInt("retyped", -1));

        Assert.False(store.HasKey("gone"));
        Assert.Equal(4, store.GetInt("gone", 4));
        Assert.Equal(3, store.GetInt("absent", 3));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Values_keep_their_type_and_edge_values(string kind)
    {
        using var store = Open(kind);
        Write(store);
        AssertWritten(store);

        store.DeleteAll();
        Assert.False(store.HasKey("min"));
        Assert.Equal(0, store.GetInt("min"));
    }

    [Fact]
    public void Sqlite_store_reads_back_everything_after_reopening()
    {
        // The using closes the store before the next Open, so the values read below come from the
        // file.
        using (var store = Open("sqlite")) Write(store);
        using (var store = Open("sqlite"))
        {
            AssertWritten(store);
            store.DeleteAll();
            // Set after DeleteAll in the same session, so the reopened store must show that the
            // clearing came first and spared this key.
            store.SetInt("after-clear", 1);
        }
        using (var store = Open("sqlite"))
        {
            Assert.False(store.HasKey("min"));
            Assert.Equal(1, store.GetInt("after-clear"));
        }
        // Three ordinary opens must log nothing.
        Assert.Empty(_host.LogSink.Lines);
    }
}
