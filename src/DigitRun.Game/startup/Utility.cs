namespace DigitRun.Game.Startup;

/// <summary>Connectivity queries and the flag parse shared by the start-up code.</summary>
public static class Utility
{
    static Utility() => EngineRuntime.OnReset(() => IsInternetConnected = false);

    /// <summary>Outcome of the last web probe; false until one has completed. No game operation reads it.</summary>
    public static bool IsInternetConnected { get; set; }

    /// <summary>True unless the platform reports no reachable network (or the settings force "offline"). Sends nothing.</summary>
    public static bool IsInternetAvailable() => !PlatformServices.Connectivity.ForceOffline && PlatformServices.Device.IsNetworkReachable;

    /// <summary>The same test as <see cref="IsInternetAvailable"/>.</summary>
    public static bool IsInternetReachable() => IsInternetAvailable();

    /// <summary>The standard flag parse: true or false in any letter case, surrounding white space allowed.</summary>
    /// <exception cref="FormatException">The text is neither.</exception>
    public static bool ToBool(string text) => bool.Parse(text);

    /// <summary>The flag parse without the exception: false when the text is neither true nor false.</summary>
    public static bool TryToBool(string? text, out bool value) => bool.TryParse(text, out value);
}
