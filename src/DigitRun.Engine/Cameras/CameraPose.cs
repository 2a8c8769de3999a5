using System.Numerics;

namespace DigitRun.Engine.Cameras;

/// <summary>What a camera shows: a world position, a world rotation and a vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
{
    /// <summary>Blends <paramref name="a"/> towards <paramref name="b"/> by weight <paramref name="t"/> in [0, 1].</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraPose(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, t)),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
