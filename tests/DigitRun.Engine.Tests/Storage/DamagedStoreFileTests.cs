namespace DigitRun.Engine.Tests.Storage;

/// <summary>
/// Moving a damaged store file aside. Fixture: "store.db" with the text "new" in a fresh folder, the clock at
/// 2026-12-22 20:30:00 local, so the first copy is "store.db.corrupt-20261222-203000" (written ".c" below).
/// Rows list the files already there ("-wal" and "-shm" of the store hold "new-wal" and "new-shm"; every older
/// file holds its own name) and the name the copy must get.
/// </summary>
[Collection("Engine")]
public sealed class DamagedStoreFileTests : IDisposable
{
    private const string Stamp = ".corrupt-20261222-203000";
    private readonly HeadlessHost _host = new(clock: new ManualClock(new DateTime(2026, 12, 22, 20, 30, 0), TimeSpan.Zero));
    private readonly StoreFolder _folder = new();
    private string Store => _folder.File("store.db");

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("a lone file gets the timestamped name", new string[0], ".c")]
    [InlineData("the log and shared-memory files move with it", new[] { "-wal", "-shm" }, ".c")]
    [InlineData("an earlier copy of the same second is kept", new[] { ".c" }, ".c-2")]
    [InlineData("an earlier copy's log alone also takes the name", new[] { ".c-wal" }, ".c-2")]
    [InlineData("an earlier copy's shared memory alone also takes the name", new[] { "-shm", ".c-shm" }, ".c-2")]
    [InlineData("the counter counts on past every copy there", new[] { "-wal", ".c", ".c-2", ".c-3-wal" }, ".c-4")]
    public void Damaged_file_is_moved_to_a_name_no_earlier_copy_uses(string rule, string[] existing, string expected)
    {
        File.WriteAllText(Store, "new");
        var older = new List<string>();
        foreach (var suffix in existing)
        {
            var path = Store + suffix.Replace(".c", Stamp, StringComparison.Ordinal);
            File.WriteAllText(path, suffix.StartsWith('-') ? "new" + suffix : path);
            if (!suffix.StartsWith('-')) older.Add(path);
        }

        var aside = DamagedStoreFile.MoveAside(Store);

        Assert.True(aside == Store + expected.Replace(".c", Stamp, StringComparison.Ordinal), rule + ": got " + aside);
        Assert.Equal("new", File.ReadAllText(aside));
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            Assert.False(File.Exists(Store + suffix), rule + ": " + suffix + " left behind");
            if (Array.IndexOf(existing, suffix) >= 0) Assert.Equal("new" + suffix, File.ReadAllText(aside + suffix));
        }
        foreach (var path in older) Assert.Equal(path, File.ReadAllText(path));
        Assert.False(File.Exists(Store));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_keep_both_copies()
    {
        File.WriteAllText(Store, "first");
        File.WriteAllText(Store + "-wal", "first log");
        var first = DamagedStoreFile.MoveAside(Store);
        File.WriteAllText(Store, "second");
        var second = DamagedStoreFile.MoveAside(Store);

        Assert.Equal(Store + Stamp, first);
        Assert.Equal(Store + Stamp + "-2", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first log", File.ReadAllText(first + "-wal"));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(second + "-wal"));
    }
}
