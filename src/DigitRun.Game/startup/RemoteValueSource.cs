namespace DigitRun.Game.Startup;

/// <summary>Where a value in force in <see cref="RemoteConfig"/> came from.</summary>
public enum RemoteValueSource
{
    /// <summary>The record's built-in value: nothing was loaded this run.</summary>
    BuiltIn,
    /// <summary>Stored by an earlier launch.</summary>
    Stored,
    /// <summary>Fetched and stored by this launch, which fixed the group.</summary>
    Fetched,
    /// <summary>The local defaults, stored by this launch (no network, or no answer on a first launch).</summary>
    LocalDefault,
    /// <summary>The stored or fetched text could not be read; the parameter's default stands in.</summary>
    Fallback,
}
