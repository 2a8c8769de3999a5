using System.Reflection;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>The game's version as replays compare it: the assembly's informational version without build metadata.</summary>
internal static class GameVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? v : v[..plus];
    }
}
