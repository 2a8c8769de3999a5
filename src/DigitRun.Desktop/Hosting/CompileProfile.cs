using System.Runtime;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// The runtime's background compile from a profile in the data folder. A run writes down, at its end, the methods
/// it compiled; the next run of the same kind compiles them on other cores from its start, ahead of their first
/// call, so the game thread no longer stops to compile the code each new object kind needs (a quarter of a
/// cold 40-level headless run, and a hitch on the first frames of each kind in the window). The compiled code is
/// the same either way. A profile left by another build can only waste some background compiles: what runs is
/// always the loaded build's own code. A missing or unwritable folder only costs the head start.
/// </summary>
internal static class CompileProfile
{
    public const string FolderName = "compile-profile";

    private static bool s_started;

    /// <summary>Starts it once per process; later calls (a second run in one process) keep the first.</summary>
    public static void Start(string dataFolder, bool window)
    {
        if (s_started) return;
        s_started = true;
        var dir = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"No compile profile: '{dir}' cannot be created ({e.Message}).");
            return;
        }
        ProfileOptimization.SetProfileRoot(dir);
        ProfileOptimization.StartProfile(window ? "window.profile" : "headless.profile");
    }
}
