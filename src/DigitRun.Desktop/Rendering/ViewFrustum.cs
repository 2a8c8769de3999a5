using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>A symmetric perspective frustum in engine space, for skipping what the camera cannot see.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _pos, _right, _up, _forward;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY;

    public ViewFrustum(Vector3 pos, Vector3 right, Vector3 up, Vector3 forward, float fovYDegrees, float aspect, float near, float far)
    {
        _pos = pos; _right = right; _up = up; _forward = forward; _near = near; _far = far;
        _tanY = MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1 + _tanX * _tanX);
        _secY = MathF.Sqrt(1 + _tanY * _tanY);
    }

    /// <summary>False only when the sphere is wholly outside one of the six planes.</summary>
    public bool Intersects(Vector3 center, float radius) => Meets(Place(center), radius);

    /// <summary>A centre's depth and its distances to the side planes, for testing it with several radii.</summary>
    public readonly record struct Placement(float z, float sideX, float sideY);

    public Placement Place(Vector3 center)
    {
        var d = center - _pos;
        float z = Vector3.Dot(d, _forward);
        float x = MathF.Abs(Vector3.Dot(d, _right));
        float y = MathF.Abs(Vector3.Dot(d, _up));
        // Distance to a side plane through the eye: (x - z tan) / sec.
        return new Placement(z, (x - z * _tanX) / _secX, (y - z * _tanY) / _secY);
    }

    /// <summary>The <see cref="Intersects"/> test of a sphere of <paramref name="radius"/> around a placed centre.</summary>
    public bool Meets(in Placement p, float radius)
    {
        if (p.z + radius < _near || p.z - radius > _far) return false;
        return !(p.sideX > radius) && !(p.sideY > radius);
    }
}
