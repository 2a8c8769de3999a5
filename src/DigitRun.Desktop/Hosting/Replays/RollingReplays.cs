using System.Globalization;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// The window sessions' own recordings in the data folder's replays/ folder: the newest <see cref="Kept"/> stay, each
/// stops growing at <see cref="MaxBytes"/>, so the folder holds at most a few tens of megabytes.
/// </summary>
internal static class RollingReplays
{
    public const string FolderName = "replays";
    public const int Kept = 5;
    public const long MaxBytes = 8L * 1024 * 1024;
    private const string Prefix = "session-";
    public const string Extension = ".rpl";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>A fresh file name for this session, after removing all but the newest <see cref="Kept"/> - 1.</summary>
    public static string NewSession(string dataFolder)
    {
        var folder = Folder(dataFolder);
        Directory.CreateDirectory(folder);
        var old = Sessions(dataFolder);
        for (int i = 0; i + Kept - 1 < old.Length; i++)
        {
            try { File.Delete(old[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var name = Prefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
        return Path.Combine(folder, name);
    }

    /// <summary>The newest session recording, or null.</summary>
    public static string? Latest(string dataFolder)
    {
        var all = Sessions(dataFolder);
        return all.Length == 0 ? null : all[^1];
    }

    /// <summary>The session recordings, oldest first (their names sort by time).</summary>
    private static string[] Sessions(string dataFolder)
    {
        var folder = Folder(dataFolder);
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
