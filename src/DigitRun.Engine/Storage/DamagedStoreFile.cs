using System.Globalization;

namespace DigitRun.Engine.Storage;

/// <summary>
/// Moves a damaged SQLite file out of the way so a fresh one can start at its path, keeping the old bytes for
/// a look later. Every store that recovers from a corrupt file uses this, so copies are named one way.
/// </summary>
public static class DamagedStoreFile
{
    /// <summary>The files SQLite keeps beside a database in WAL mode; they belong to the copy, not the new file.</summary>
    private static readonly string[] s_companions = { "-wal", "-shm" };

    /// <summary>
    /// Renames <paramref name="path"/> to "name.corrupt-yyyyMMdd-HHmmss" (local time of <see cref="Clock"/>), with
    /// "-2", "-3", ... added when a copy of that name, or a companion of one, is already there, so an earlier copy
    /// is never overwritten. Its -wal and -shm files move with it: a stale log replayed into the new store would
    /// spoil it. The database file must be closed. Returns the new path; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = Clock.Current.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.corrupt-{stamp}";
        var aside = first;
        for (int n = 2; Taken(aside); n++) aside = string.Create(CultureInfo.InvariantCulture, $"{first}-{n}");
        File.Move(path, aside);
        foreach (var suffix in s_companions)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (var suffix in s_companions)
        {
            if (File.Exists(aside + suffix)) return true;
        }
        return false;
    }
}
