using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>The player's collider and digit scale for one band of digit counts.</summary>
public sealed class ColliderSizeInfo
{
    public float scaleValue = 1f;
    public Vector3 colliderCenter;
    public Vector3 colliderSize = Vector3.One;
    /// <summary>This band's collider has been applied in this level.</summary>
    public bool isColliderSet;
}
