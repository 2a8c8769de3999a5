namespace DigitRun.Game.Platform.Firebase;

/// <summary>
/// The remote-configuration service: defaults the game registers, values fetched from the operators' template
/// (activated only on request), and the record of the last fetch. Every continuation runs later on the main thread,
/// never inline.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the value each parameter has when the service defines none (integers and texts).</summary>
    void SetDefaults(IReadOnlyList<KeyValuePair<string, object>> defaults, Action<TaskOutcome> completed);

    void SetConfigSettings(RemoteConfigSettings settings, Action<TaskOutcome> completed);

    /// <summary>Fetches the template; the outcome is also in <see cref="Info"/>. Fetched values wait for <see cref="Activate"/>.</summary>
    void Fetch(Action<TaskOutcome> completed);

    /// <summary>Makes the last fetched values the ones <see cref="GetValue"/> answers with.</summary>
    void Activate(Action<TaskOutcome> completed);

    RemoteConfigInfo Info { get; }

    /// <summary>The active value of <paramref name="key"/>: fetched, else its default, else the empty text.</summary>
    RemoteConfigValue GetValue(string key);
}
