using System.Numerics;

namespace DigitRun.Engine.Cameras;

/// <summary>
/// Keeps its <see cref="VirtualCamera"/> at <see cref="followOffset"/> from the follow target, in the target's
/// axes or in world axes, closing the gap on each axis with the time constant in <see cref="damping"/>.
/// </summary>
public class CameraFollowOffset : Component
{
    /// <summary>Offset from the target; y is the follow height, z the depth (negative is behind).</summary>
    public Vector3 followOffset = new(0f, 3f, -6f);
    public CameraOffsetSpace space = CameraOffsetSpace.Target;
    /// <summary>Seconds to close about two thirds of the gap, per axis of <see cref="space"/>; 0 follows rigidly.</summary>
    public Vector3 damping = Vector3.Zero;

    /// <summary>Reads and writes the follow height; made once, so a height tween started in play allocates nothing.</summary>
    public Func<float> HeightGetter { get; }
    public Action<float> HeightSetter { get; }

    public CameraFollowOffset()
    {
        HeightGetter = () => followOffset.Y;
        HeightSetter = y => followOffset = followOffset with { Y = y };
    }

    /// <summary>Where the camera goes this frame from <paramref name="current"/>; a zero delta places it exactly.</summary>
    public Vector3 Place(Vector3 current, Transform target, float deltaTime)
    {
        var axes = space == CameraOffsetSpace.Target ? target.rotation : Quaternion.Identity;
        var desired = target.position + Vector3.Transform(followOffset, axes);
        if (deltaTime <= 0f) return desired;

        var gap = Vector3.Transform(desired - current, Quaternion.Inverse(axes));
        gap = new Vector3(gap.X * Closed(damping.X, deltaTime), gap.Y * Closed(damping.Y, deltaTime), gap.Z * Closed(damping.Z, deltaTime));
        return current + Vector3.Transform(gap, axes);
    }

    // Share of the remaining gap closed in one frame, independent of the frame rate.
    private static float Closed(float timeConstant, float deltaTime) =>
        timeConstant <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / timeConstant);
}
