using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>Fills the background with the sky gradient seen along each pixel's view ray.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _screenSize, _right, _up, _forward, _tanHalfFov, _top, _horizon, _fog, _fogOn;
    private readonly bool _keepSent;
    private SentUniform _sentScreenSize, _sentRight, _sentUp, _sentForward, _sentTanHalfFov, _sentTop, _sentHorizon, _sentFog, _sentFogOn;

    /// <param name="keepSent">Sends a value only when it differs from the one sent before (the program keeps it); off, every draw sends all.</param>
    public SkyPass(bool keepSent = false)
    {
        _keepSent = keepSent;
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
        var screenSize = new Vector2(width, height);
        var tanHalfFov = new Vector2(tanY * aspect, tanY);
        var top = Space.Rgb(RenderSettings.skyTopColor);
        var horizon = Space.Rgb(RenderSettings.skyHorizonColor);
        var fog = Space.Rgb(RenderSettings.fogColor);
        float fogOn = RenderSettings.fog ? 1f : 0f;
        bool all = !_keepSent;
        if (all || _sentScreenSize.Changed(screenSize)) Raylib.SetShaderValue(_shader, _screenSize, screenSize, ShaderUniformDataType.Vec2);
        if (all || _sentRight.Changed(right)) Raylib.SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
        if (all || _sentUp.Changed(up)) Raylib.SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
        if (all || _sentForward.Changed(forward)) Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        if (all || _sentTanHalfFov.Changed(tanHalfFov)) Raylib.SetShaderValue(_shader, _tanHalfFov, tanHalfFov, ShaderUniformDataType.Vec2);
        if (all || _sentTop.Changed(top)) Raylib.SetShaderValue(_shader, _top, top, ShaderUniformDataType.Vec3);
        if (all || _sentHorizon.Changed(horizon)) Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        if (all || _sentFog.Changed(fog)) Raylib.SetShaderValue(_shader, _fog, fog, ShaderUniformDataType.Vec3);
        if (all || _sentFogOn.Changed(fogOn)) Raylib.SetShaderValue(_shader, _fogOn, fogOn, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
