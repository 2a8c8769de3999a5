using System.Numerics;

namespace Morvane.Tools;

/// <summary>
/// Keeps its object facing the camera or the player's number each frame after the camera has moved; with
/// <see cref="yawOnly"/> it turns about the vertical axis only, so a sign stays upright.
/// </summary>
public sealed class FaceTarget : Component
{
    public LookTarget target = LookTarget.Camera;
    public bool yawOnly = true;

    protected override void LateUpdate()
    {
        Transform? t = target == LookTarget.Camera ? Camera.main?.transform : PlayerController.Instance?.transform;
        if (t == null) return;
        var rotation = FacingRotation(transform.position, t.position, yawOnly);
        if (rotation is { } r) transform.rotation = r;
    }

    /// <summary>The rotation whose forward points from <paramref name="from"/> to <paramref name="to"/>; null when they coincide.</summary>
    public static Quaternion? FacingRotation(Vector3 from, Vector3 to, bool yawOnly)
    {
        var d = VectorHelpers.Direction(from, to, flatten: yawOnly);
        if (d == Vector3.Zero) return null;
        if (yawOnly) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
