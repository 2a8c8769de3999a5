using System.Runtime.InteropServices;

namespace DigitRun.Engine.Storage;

/// <summary>Where the game keeps its files (the store, screenshots, local logs) on this machine.</summary>
public static class DataFolder
{
    public const string AppFolderName = "digitrun";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (the --data-dir option), else the platform's
    /// per-user data place. The folder is created if missing; when that fails a warning is logged and the path
    /// is still returned, so opening the store falls back to memory instead of stopping the game.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = Locate(overrideDir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder '{dir}' cannot be created ({e.Message}).");
        }
        return dir;
    }

    /// <summary>The data folder as <see cref="Resolve"/> finds it, without creating it (for read-only tools).</summary>
    public static string Locate(string? overrideDir)
    {
        var os = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
            : OSPlatform.Linux;
        return Choose(overrideDir, os, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
    }

    /// <summary>The folder for the given platform facts, without touching the disk.</summary>
    internal static string Choose(string? overrideDir, OSPlatform os, Func<string, string?> environment, string home, string localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (os == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local)) local = localAppData;
            return Path.Combine(local, AppFolderName);
        }
        if (os == OSPlatform.OSX) return Path.Combine(home, "Library", "Application Support", AppFolderName);
        // XDG base directory rules: a relative value is invalid and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
