using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>Fills the background with the sky gradient seen along each pixel's view ray.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _screenSize, _right, _up, _forward, _tanHalfFov, _top, _horizon, _fog, _fogOn;

    public SkyPass()
    {
        _shader = ShaderSources.Compile(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _tanHalfFov = Raylib.GetShaderLocation(_shader, "tanHalfFov");
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _fog = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogOn = Raylib.GetShaderLocation(_shader, "fogOn");
    }

    /// <summary>Draws the sky for a camera with the given engine-space basis and vertical field of view.</summary>
    public void Draw(Vector3 right, Vector3 up, Vector3 forward, float fovYDegrees, int width, int height)
    {
        float tanY = MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        float aspect = height > 0 ? (float)width / height : 1f;
        Raylib.SetShaderValue(_shader, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFov, new Vector2(tanY * aspect, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, Space.Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Space.Rgb(RenderSettings.skyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fog, Space.Rgb(RenderSettings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogOn, RenderSettings.fog ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
