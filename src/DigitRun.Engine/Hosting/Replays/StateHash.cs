namespace DigitRun.Engine.Hosting.Replays;

/// <summary>
/// A 64-bit FNV-1a hash that is the same in every process (unlike <see cref="HashCode"/>, which is seeded per process),
/// so a replay's hash can be compared with the one printed when it was recorded.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(long value)
    {
        if (!_started) { _value = Offset; _started = true; }
        for (int i = 0; i < 8; i++)
        {
            _value ^= (byte)(value >> (i * 8));
            _value *= Prime;
        }
    }

    public void Add(int value) => Add((long)value);

    public void Add(float value) => Add((long)BitConverter.SingleToInt32Bits(value));

    public void Add(System.Numerics.Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
