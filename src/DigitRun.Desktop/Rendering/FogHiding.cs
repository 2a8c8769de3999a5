using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// What the scene's linear fog hides for certain. A sphere wholly past the distance where the fog is complete is
/// drawn in the fog colour alone, and when it is also wholly below the eye the sky behind it is the fog colour
/// too (the sky takes the fog colour at and below the horizon), as is everything farther: drawing it changes no
/// pixel, so an opaque mesh there is left out. This halves the vertex work of a long level at 1,000 numbers.
/// Blob shadows are not fogged, so a caster there still casts.
/// </summary>
internal readonly struct FogHiding
{
    // Kept clear of the exact edge, where the shader's rounding could leave a trace of colour.
    private const float Margin = 0.05f;

    private readonly Vector3 _eye;
    private readonly float _complete;
    private readonly bool _on;

    /// <param name="start">The fog's start distance; <paramref name="end"/> its end, as the scene shader takes them.</param>
    public FogHiding(Vector3 eye, bool fog, float start, float end)
    {
        _eye = eye;
        _on = fog && float.IsFinite(start) && float.IsFinite(end);
        // The shader's fog factor is (d - start) / max(end - start, 0.001), clamped to 1.
        _complete = start + MathF.Max(end - start, 0.001f) + Margin;
    }

    /// <summary>The scene's fog as set now, seen from <paramref name="eye"/>.</summary>
    public static FogHiding Current(Vector3 eye) =>
        new(eye, RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);

    /// <summary>Whether an opaque sphere at <paramref name="center"/> of <paramref name="radius"/> would show only fog.</summary>
    public bool Hides(Vector3 center, float radius)
    {
        if (!_on || center.Y + radius + Margin >= _eye.Y) return false;
        float reach = _complete + radius;
        return reach > 0f && Vector3.DistanceSquared(center, _eye) > reach * reach;
    }
}
