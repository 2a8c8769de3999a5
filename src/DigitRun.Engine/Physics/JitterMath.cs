using System.Numerics;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

/// <summary>Conversions between the engine's maths types and the physics library's (same layouts and conventions).</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
