/*
 * Each constructor fills the pair slots from the first onward and sets Count to match; readers
 * then walk indexes 0 to Count - 1 through KeyAt and ValueAt, which keep argument order. Keys are
 * not compared, so a repeated key stays as two pairs.
 */
namespace DigitRun.Game.Platform.Analytics;

/// <summary>
/// A small ordered map of text parameters (up to four) carried by value, so building an event's parameters
/// costs no heap allocation.
/// </summary>
public readonly struct EventParameters
{
    public const int MaxCount = 4;

    /// <summary>
    /// Slots at or beyond Count stay null; a default instance has Count 0 and so holds no pairs.
    /// </summary>
    private readonly string? _k0, _v0, _k1, _v1, _k2, _v2, _k3, _v3;

    public int Count { get; }

    public EventParameters(string key0, string value0)
    {
        (_k0, _v0) = (key0, value0);
        Count = 1;
    }

    public EventParameters(string key0, string value0, string key1, string value1)
    {
        (_k0, _v0, _k1, _v1) = (key0, value0, key1, value1);
        Count = 2;
    }

    public EventParameters(string key0, string value0, string key1, string value1, string key2, string value2)
    {
        (_k0, _v0, _k1, _v1, _k2, _v2) = (key0, value0, key1, value1, key2, value2);
        Count = 3;
    }

    public EventParameters(string key0, string value0, string key1, string value1, string key2, string value2, string key3, string value3)
    {
        (_k0, _v0, _k1, _v1, _k2, _v2, _k3, _v3) = (key0, value0, key1, value1, key2, value2, key3, value3);
        Count = 4;
    }

    /// <summary>
    /// The Count guards keep unfilled slots from being returned: with two pairs, index 1 gives the
    /// second key, while index 2 fails its guard and reaches the throw, as a negative index does.
    /// </summary>
    public string KeyAt(int index) => index switch
    {
        0 when Count > 0 => _k0!,
        1 when Count > 1 => _k1!,
        2 when Count > 2 => _k2!,
        3 when Count > 3 => _k3!,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public string ValueAt(int index) => index switch
    {
        0 when Count > 0 => _v0!,
        1 when Count > 1 => _v1!,
        2 when Count > 2 => _v2!,
        3 when Count > 3 => _v3!,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>"key=value" pairs joined by ", " (for logs and tests, not the hot path).</summary>
    public override string ToString()
    {
        if (Count == 0) return "";
        var parts = new string[Count];
        // Stopping at Count keeps both lookups within their guards.
        for (int i = 0; i < Count; i++) parts[i] = KeyAt(i) + "=" + ValueAt(i);
        return string.Join(", ", parts);
    }
}
