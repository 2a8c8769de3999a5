/*
 * Converts between Euler degrees and quaternions, and supplies scalar and vector interpolation,
 * stepping and angle wrapping. Nothing here keeps state, so each result depends on the arguments
 * alone. The angle helpers build on one another: LerpAngle takes its shortest turn from
 * DeltaAngle, which wraps through Repeat.
 */
using System.Numerics;

namespace DigitRun.Engine.Runtime;

/// <summary>Game maths helpers in the engine's conventions: degrees for Euler angles, Z-X-Y rotation order.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation by Euler degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler degrees in [0, 360) that <see cref="Euler(Vector3)"/> turns back into the rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The rotated axes hold the angles: f.Y is -sin x, f.X and f.Z share a factor cos x, and
        // so do r.Y and u.Y, which therefore cancels in each Atan2.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float x, y, z;
        // Rounding can push the sine just past 1, where Asin would return NaN.
        float sy = Math.Clamp(-f.Y, -1f, 1f);
        // Within about 0.26 degrees of straight up or down cos x nearly vanishes and y and z turn
        // about the same axis, so z is fixed at 0 and y takes the whole turn.
        if (MathF.Abs(sy) > 0.99999f)
        {
            x = MathF.Asin(sy);
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            x = MathF.Asin(sy);
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        // A tiny negative input plus 360 rounds to 360 itself; snapping to 0 keeps the result
        // below 360.
        if (d >= 359.9999f) d = 0f;
        return d;
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-6f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        // Rebuilt from f and r, so the three axes are perpendicular even when the given up leans
        // towards forward.
        var u = Vector3.Cross(f, r);
        // Rows are the images of the basis vectors (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Works with descending ends too: (10, 0, 7.5) gives 0.25. Nearly equal ends give 0 instead of
    /// a division by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDistance || len < 1e-9f) return target;
        return current + d / len * maxDistance;
    }

    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// Floor makes negatives wrap upwards: (-30, 360) gives 330.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // For t = 7 and length 5, the wrapped 7 lies 2 past the peak, giving 3.
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// Shortest signed turn in (-180, 180]: 350 to 10 gives 20, and 10 to 350 gives -20.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// The result isn't wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Smooth 2D gradient noise in [0, 1], deterministic for the same inputs.</summary>
    public static float PerlinNoise(float x, float y) => Perlin.Noise(x, y);
}
