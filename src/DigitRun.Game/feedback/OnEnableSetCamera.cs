using System.Numerics;

namespace DigitRun.Game.Feedback;

/// <summary>Holds the follow offset the high-jump camera moves to when <see cref="SetCam"/> is called.</summary>
public sealed class OnEnableSetCamera : Component
{
    public Vector3 cameraPos;

    /// <summary>Tweens each axis of the high-jump camera's follow offset to <see cref="cameraPos"/> over 0.5 s.</summary>
    public void SetCam()
    {
        var offset = CameraController.Instance?.camHighJump?.GetComponent<CameraFollowOffset>();
        if (offset == null) return;
        TweenEngine.To(() => offset.followOffset.X, x => offset.followOffset = offset.followOffset with { X = x }, cameraPos.X, 0.5f).SetTarget(offset);
        TweenEngine.To(() => offset.followOffset.Y, y => offset.followOffset = offset.followOffset with { Y = y }, cameraPos.Y, 0.5f).SetTarget(offset);
        TweenEngine.To(() => offset.followOffset.Z, z => offset.followOffset = offset.followOffset with { Z = z }, cameraPos.Z, 0.5f).SetTarget(offset);
    }
}
