namespace DigitRun.Engine.Storage;

/// <summary>One stored value with its type, kept unboxed so reads and writes do not allocate.</summary>
internal readonly struct StoredValue
{
    public readonly StoredValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0f, value);

    /// <summary>Same kind and same bits (so NaN equals NaN and 0 differs from -0).</summary>
    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredValueKind.Int => Int == other.Int,
        StoredValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
