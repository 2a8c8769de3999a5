namespace DigitRun.Game.Analytics;

/// <summary>
/// Design-event identifiers that join a fixed prefix with an ad network's name (and, where given, a placement
/// before it), each made once: ad attempts are reported during play and their identifiers allocate nothing after
/// the first use.
/// </summary>
internal sealed class NetworkEventIds
{
    private static readonly AdNetwork[] s_networks = Enum.GetValues<AdNetwork>();

    private readonly string _prefix;
    private readonly string _separator;
    private readonly string[] _ids;
    private readonly Dictionary<string, string[]> _byPlacement = new(StringComparer.Ordinal);

    /// <param name="separator">What stands between a placement and the network's name.</param>
    public NetworkEventIds(string prefix, string separator = ":")
    {
        _prefix = prefix;
        _separator = separator;
        _ids = Names(prefix);
    }

    /// <summary>The prefix followed by the network's name.</summary>
    public string this[AdNetwork network] => (uint)network < (uint)_ids.Length ? _ids[(int)network] : _prefix + AdNames.Of(network);

    /// <summary>The prefix, the placement, the separator and the network's name.</summary>
    public string this[string placement, AdNetwork network]
    {
        get
        {
            if (!_byPlacement.TryGetValue(placement, out var ids)) _byPlacement[placement] = ids = Names(_prefix + placement + _separator);
            return (uint)network < (uint)ids.Length ? ids[(int)network] : _prefix + placement + _separator + AdNames.Of(network);
        }
    }

    private static string[] Names(string prefix)
    {
        var ids = new string[s_networks.Length];
        foreach (var n in s_networks)
        {
            if ((uint)n < (uint)ids.Length) ids[(int)n] = prefix + AdNames.Of(n);
        }
        return ids;
    }
}
