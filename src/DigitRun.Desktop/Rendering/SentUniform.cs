using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The value last sent to one shader uniform. A program keeps its uniforms until they are set again, so a value
/// equal to the last one sent (bit for bit) need not go through the driver again.
/// </summary>
internal struct SentUniform
{
    private Vector4 _value;
    private bool _sent;

    /// <summary>True (and remembered as sent) when <paramref name="value"/> differs from the last value sent, or none was.</summary>
    public bool Changed(Vector4 value)
    {
        if (_sent && Same(_value, value)) return false;
        _value = value;
        _sent = true;
        return true;
    }

    public bool Changed(Vector3 value) => Changed(new Vector4(value, 0f));

    public bool Changed(Vector2 value) => Changed(new Vector4(value, 0f, 0f));

    public bool Changed(float value) => Changed(new Vector4(value, 0f, 0f, 0f));

    private static bool Same(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
