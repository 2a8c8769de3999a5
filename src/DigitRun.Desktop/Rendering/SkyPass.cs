using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>Fills the background with the sky gradient seen along each pixel's view ray.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private SentUniform _screenSize, _right, _up, _forward, _tanHalfFov, _top, _horizon, _fog, _fogOn;

    /// <param name="keepSent">Sends a value only when it differs from the one sent before (the program keeps it); off, every draw sends all.</param>
    public SkyPass(bool keepSent = false)
    {
        _shader = ShaderSources.Compile(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        _screenSize = new(_shader, "screenSize", keepSent);
        _right = new(_shader, "camRight", keepSent);
        _up = new(_shader, "camUp", keepSent);
        _forward = new(_shader, "camForward", keepSent);
        _tanHalfFov = new(_shader, "tanHalfFov", keepSent);
        _top = new(_shader, "topColor", keepSent);
        _horizon = new(_shader, "horizonColor", keepSent);
        _fog = new(_shader, "fogColor", keepSent);
        _fogOn = new(_shader, "fogOn", keepSent);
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
        _screenSize.Set(screenSize);
        _right.Set(right);
        _up.Set(up);
        _forward.Set(forward);
        _tanHalfFov.Set(tanHalfFov);
        _top.Set(top);
        _horizon.Set(horizon);
        _fog.Set(fog);
        _fogOn.Set(fogOn);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
