namespace DigitRun.Desktop.Hosting;

/// <summary>
/// Where the game keeps its files: <c>--data-dir</c> when given, else the platform's per-user data
/// folder with a "digitrun" folder inside.
/// </summary>
internal static class DataFolderRules
{
    public const string FolderName = "digitrun";

    public static string Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? dataDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        if (OperatingSystem.IsWindows())
        {
            var local = env("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, FolderName);
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", FolderName);
        var xdg = env("XDG_DATA_HOME");
        // The base directory spec says relative values are to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
