using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// One shader uniform and the value last sent to it. A program keeps its uniforms until they are set again, so with
/// <c>keep</c> on a value equal to the last one sent (bit for bit) does not go through the driver again; off, every
/// value is sent, as a plain loop does.
/// </summary>
internal struct SentUniform
{
    private readonly Shader _shader;
    private readonly int _location;
    private readonly bool _keep;
    private Vector4 _value;
    private bool _sent;

    public SentUniform(Shader shader, string name, bool keep)
    {
        _shader = shader;
        _location = Raylib.GetShaderLocation(shader, name);
        _keep = keep;
    }

    public void Set(Vector3 value)
    {
        if (Changed(new Vector4(value, 0f))) Raylib.SetShaderValue(_shader, _location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(Vector2 value)
    {
        if (Changed(new Vector4(value, 0f, 0f))) Raylib.SetShaderValue(_shader, _location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(float value)
    {
        if (Changed(new Vector4(value, 0f, 0f, 0f))) Raylib.SetShaderValue(_shader, _location, value, ShaderUniformDataType.Float);
    }

    /// <summary>True (and remembered as sent) when the value must go out: not kept, never sent, or different from the last.</summary>
    private bool Changed(Vector4 value)
    {
        if (_keep && _sent && Same(_value, value)) return false;
        _value = value;
        _sent = true;
        return true;
    }

    private static bool Same(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
