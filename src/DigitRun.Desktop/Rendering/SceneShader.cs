using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The lit scene shader and its uniform locations, in its single-draw form or its instanced form (model matrix,
/// normal matrix and colour per instance, see <see cref="MeshInstances"/>).
/// </summary>
internal sealed class SceneShader : IDisposable
{
    public const int Lit = 0;
    public const int Unlit = 1;
    public const int Emissive = 2;
    public const int Flat = 3;

    /// <summary>The shading mode the shader takes for a material's shading.</summary>
    public static int ModeOf(ShadingMode shading) => shading switch
    {
        ShadingMode.Unlit => Unlit,
        ShadingMode.Emissive => Emissive,
        _ => Lit,
    };

    private readonly int _mode, _emission, _outline;
    private readonly bool _keepSent;
    private SentUniform _ambient, _lightDir, _lightColor, _viewPos, _fogParams, _fogColor;
    private int _lastMode = -1;
    private Vector3 _lastEmission = new(-1);
    private float _lastOutline = -1;

    public Shader Shader { get; }

    /// <summary>Locations of the view and projection matrices, which an instanced draw sets itself.</summary>
    public int ViewLoc { get; }
    public int ProjectionLoc { get; }

    /// <param name="keepSent">
    /// Sends a per-frame value only when it differs from the one sent before, and keeps the per-draw values from frame to
    /// frame: the program holds them. Off, every frame sends all of them again, as a plain loop does (the frame replayer).
    /// </param>
    public SceneShader(bool instanced = false, bool keepSent = false)
    {
        _keepSent = keepSent;
        Shader = instanced
            ? ShaderSources.Compile(ShaderSources.Instanced(ShaderSources.SceneVertex), ShaderSources.Instanced(ShaderSources.SceneFragment), "instanced scene")
            : ShaderSources.Compile(ShaderSources.SceneVertex, ShaderSources.SceneFragment, "scene");
        ViewLoc = Raylib.GetShaderLocation(Shader, "matView");
        ProjectionLoc = Raylib.GetShaderLocation(Shader, "matProjection");
        _mode = Raylib.GetShaderLocation(Shader, "shadingMode");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _outline = Raylib.GetShaderLocation(Shader, "outlineWidth");
        _ambient = new(Shader, "ambientColor", keepSent);
        _lightDir = new(Shader, "lightDir", keepSent);
        _lightColor = new(Shader, "lightColor", keepSent);
        _viewPos = new(Shader, "viewPos", keepSent);
        _fogParams = new(Shader, "fogParams", keepSent);
        _fogColor = new(Shader, "fogColor", keepSent);
    }

    /// <summary>Per-frame values, all in raylib space.</summary>
    public void SetFrame(Vector3 ambient, Vector3 lightDir, Vector3 lightColor, Vector3 viewPos, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        var fogParams = new Vector3(fogStart, fogEnd, fog ? 1f : 0f);
        // Kept values: most frames only the eye's position goes out.
        _ambient.Set(ambient);
        _lightDir.Set(lightDir);
        _lightColor.Set(lightColor);
        _viewPos.Set(viewPos);
        _fogParams.Set(fogParams);
        _fogColor.Set(fogColor);
        if (_keepSent) return;
        _lastMode = -1;
        _lastEmission = new Vector3(-1);
        _lastOutline = -1;
    }

    /// <summary>Per-draw values; unchanged ones are not sent again.</summary>
    public void SetDraw(int mode, Vector3 emission, float outlineWidth)
    {
        if (mode != _lastMode)
        {
            Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
            _lastMode = mode;
        }
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        if (outlineWidth != _lastOutline)
        {
            Raylib.SetShaderValue(Shader, _outline, outlineWidth, ShaderUniformDataType.Float);
            _lastOutline = outlineWidth;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
