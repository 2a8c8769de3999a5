/*
 * Checks how SqliteKeyValueStore behaves when its file is damaged, locked, impossible to open or
 * left behind by a killed process. Each test gets its own HeadlessHost, whose log sink shows the
 * warnings, and its own temporary folder for the store at StorePath. The tests open the store
 * through OpenOrRecover, and where persistence matters they open the file again to see what really
 * reached the disk. The kill test writes from a child process instead, and the scene load test
 * reopens a copy of the database file alone.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace DigitRun.Engine.Tests.Storage;

/// <summary>
/// These tests touch static engine state such as KeyValueStore.Current, and xUnit does not run the
/// tests of one collection in parallel.
/// </summary>
[Collection("Engine")]
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The fixed clock makes the time stamp in a moved-aside file's name predictable, so the tests
    /// can spell that name out.
    /// </summary>
    private readonly HeadlessHost _host = new(clock: new ManualClock(new DateTime(2026, 12, 22, 20, 30, 0), TimeSpan.Zero));
    private readonly StoreFolder _folder = new();
    private string StorePath => _folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private string[] Warnings() => _host.LogSink.Messages(LogLevel.Warning).ToArray();

    /// <summary>A real store file whose table pages are then overwritten, so SQLite finds it malformed.</summary>
    private void WriteCorruptDatabase()
    {
        using (var store = SqliteKeyValueStore.OpenOrRecover(StorePath))
        {
            for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 100));
        }
        var bytes = File.ReadAllBytes(StorePath);
        Assert.True(bytes.Length > 3 * 4096);
        // The first 4,096 bytes stay as they were, so the file still begins with a valid SQLite
        // header and the damage is met only behind it. An overwritten header would just repeat the
        // "not a database" case.
        for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(StorePath, bytes);
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("corrupt database")]
    public void Unreadable_store_is_moved_aside_and_the_game_starts_from_defaults(string what)
    {
        if (what == "corrupt database") WriteCorruptDatabase();
        else File.WriteAllText(StorePath, string.Concat(Enumerable.Repeat("these are not the pages you are looking for\n", 200)));
        File.WriteAllText(StorePath + "-wal", "a stale log beside it must not spoil the new store");
        var original = File.ReadAllBytes(StorePath);
        // An earlier corrupt copy from the same second is kept, not overwritten.
        var earlier = StorePath + ".corrupt-20261222-203000";
        File.WriteAllText(earlier, "earlier");

        using (var store = SqliteKeyValueStore.OpenOrRecover(StorePath))
        {
            // The name for this second is already taken by the earlier copy, so the next one gets
            // the suffix -2.
            var aside = StorePath + ".corrupt-20261222-203000-2";
            Assert.Equal(aside, store.MovedAsidePath);
            Assert.True(store.IsPersistent);
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Equal("earlier", File.ReadAllText(earlier));

            var warning = Assert.Single(Warnings());
            Assert.Contains(aside, warning, StringComparison.Ordinal);
            Assert.Contains("started from defaults", warning, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', warning);

            Assert.False(store.HasKey("key1"));
            Assert.Equal(1, store.GetInt("LevelCount", 1));
            store.SetInt("LevelCount", 7);
        }

        using (var reopened = SqliteKeyValueStore.OpenOrRecover(StorePath))
        {
            Assert.Equal(7, reopened.GetInt("LevelCount"));
            Assert.Null(reopened.MovedAsidePath);
        }
        Assert.Single(Warnings());
    }

    [Fact]
    public void Store_that_cannot_be_opened_falls_back_to_memory_with_one_warning()
    {
        // A plain file used as a folder in the path makes the open fail, and there is no database
        // to move aside.
        var blocker = _folder.File("a-file");
        File.WriteAllText(blocker, "");
        using var store = SqliteKeyValueStore.OpenOrRecover(Path.Combine(blocker, "prefs.db"));

        Assert.False(store.IsPersistent);
        store.SetInt("Currency", 40);
        store.SetString("name", "n");
        Assert.Equal(40, store.GetInt("Currency"));
        Assert.Contains("will not be kept", Assert.Single(Warnings()), StringComparison.Ordinal);
    }

    [Fact]
    public void Failed_writes_warn_once_stay_readable_and_reach_the_disk_when_writing_works_again()
    {
        using (var store = SqliteKeyValueStore.OpenOrRecover(StorePath, busyTimeoutSeconds: 1))
        {
            store.SetInt("before", 1);

            // Another process holding the write lock: every write of ours fails with "database is locked".
            using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
            {
                // Pooling is off so that disposing this connection really closes it, which rolls
                // back the open transaction and frees the lock.
                other.Open();
                using var begin = other.CreateCommand();
                begin.CommandText = "BEGIN IMMEDIATE;";
                begin.ExecuteNonQuery();

                store.SetInt("during", 2);
                store.DeleteKey("before");
                Assert.Equal(2, store.GetInt("during"));
                Assert.False(store.HasKey("before"));
                Assert.Contains("kept in memory", Assert.Single(Warnings()), StringComparison.Ordinal);
            }

            // The lock is gone here. This write and the two held in memory must all be on disk
            // once the store is disposed.
            store.SetFloat("after", 3f);
        }

        using var reopened = SqliteKeyValueStore.OpenOrRecover(StorePath);
        Assert.Equal(2, reopened.GetInt("during"));
        Assert.Equal(3f, reopened.GetFloat("after"));
        Assert.False(reopened.HasKey("before"));
        Assert.Single(Warnings());
    }

    [Fact]
    public async Task Killing_a_writer_in_the_middle_of_writes_keeps_every_committed_value()
    {
        const int RoundsBeforeKill = 300;
        var childDll = Path.Combine(AppContext.BaseDirectory, "DigitRun.StoreWriter.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(StorePath);

        int committed = -1;
        using (var child = Process.Start(start)!)
        {
            // ReadLine blocks, so the reading runs on its own task and the wait below can give up
            // after 60 seconds. The loop also ends when the child closes its output.
            var reading = Task.Run(() =>
            {
                // Each line is a round whose writes had all returned; the child keeps writing while we read.
                while (committed < RoundsBeforeKill && child.StandardOutput.ReadLine() is { } line)
                    committed = int.Parse(line, CultureInfo.InvariantCulture);
            });
            var inTime = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(60))) == reading;
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.True(inTime && committed >= RoundsBeforeKill, $"writer reached round {committed}; stderr: {child.StandardError.ReadToEnd()}");
        }

        using var store = SqliteKeyValueStore.OpenOrRecover(StorePath);
        Assert.Empty(_host.LogSink.Lines);
        Assert.Null(store.MovedAsidePath);
        // The child may commit further rounds between the last line read and the kill, so the
        // stored round can be ahead of the counted one but not behind it.
        Assert.True(store.GetInt("last", -1) >= committed);
        for (int i = 0; i <= committed; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            // The default of -1 differs from every round number, so a lost key cannot pass as a
            // stored value.
            Assert.Equal(i, store.GetInt("i" + n, -1));
            Assert.Equal(i * 0.5f, store.GetFloat("f" + n, -1f));
            Assert.Equal("value " + n, store.GetString("s" + n));
        }
    }

    [Fact]
    public void A_scene_load_folds_the_write_ahead_log_into_the_file_so_a_damaged_log_loses_only_later_writes()
    {
        var store = SqliteKeyValueStore.OpenOrRecover(StorePath);
        KeyValueStore.Current = store;
        SceneManager.Register(7, "Plain", _ => { });
        for (int i = 0; i < 200; i++) store.SetString("before" + i.ToString(CultureInfo.InvariantCulture), new string('x', 200));
        var wal = StorePath + "-wal";
        // Shows that the log holds data before the boot, without which the empty log afterwards
        // would prove nothing.
        Assert.True(new FileInfo(wal).Length > 0);

        EngineLoop.Boot(7);
        Assert.Equal(0, new FileInfo(wal).Length);

        // What the log holds after the load is lost with it; everything before the load is in the file.
        store.SetInt("after", 1);
        // Only the database file is copied, without its log, which stands for a log that was lost.
        File.Copy(StorePath, _folder.File("copy.db"));
        using var copy = SqliteKeyValueStore.OpenOrRecover(_folder.File("copy.db"));
        Assert.Equal(new string('x', 200), copy.GetString("before199"));
        Assert.False(copy.HasKey("after"));
    }

    private static string DotnetHost()
    {
        // The CLI's own host path comes first, then this process if it is itself dotnet (the
        // extension is dropped, so dotnet.exe matches), and last the bare name, left to the PATH
        // search.
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
