using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// A sideways probe from the number. Beside a wall down the middle (<see cref="BlockPassThrough"/>) it keeps the
/// number on its own half, nearer the wall the fewer digits it has; at the wall's end (<see cref="WallExit"/>)
/// it gives the whole track back.
/// </summary>
public sealed class CheckWallDetection : Component
{
    public const float TrackHalf = 2f;

    public Transform? player;
    public Entity? objToOff;
    public LocalPositionConstraint? leanConstrainLocalPosition;
    public bool raycastLeft;
    public bool raycastRight;
    public float distance = 2.2f;
    public RaycastHit hit;
    public float xMax = -0.1f;
    public float xMin = 0.1f;
    public bool isRaycastHit;

    // The probe meets the same wall frame after frame: its lookups are kept until that entity's components change.
    private CachedComponent<BlockPassThrough> _middleWall;
    private CachedComponent<WallExit> _wallExit;

    protected override void Update()
    {
        if (player == null) return;
        var dir = raycastLeft ? -player.right : raycastRight ? player.right : Vector3.Zero;
        isRaycastHit = dir != Vector3.Zero && Physics.Raycast(transform.position, dir, out hit, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        if (!isRaycastHit || hit.collider == null) return;
        var e = hit.collider.entity;
        if (_middleWall.Get(e) != null) BesideMiddleWall();
        else if (_wallExit.Get(e) != null) PastMiddleWall();
    }

    private void BesideMiddleWall()
    {
        int value = PlayerController.Instance?.currentValue ?? 0;
        xMax = -NearSideLimit(value);
        xMin = NearSideLimit(value);
        float x = player!.position.X;
        if (leanConstrainLocalPosition != null)
        {
            if (x < 0f) Set(-TrackHalf, xMax);
            else if (x > 0f) Set(xMin, TrackHalf);
        }
        objToOff?.SetActive(false);
    }

    private void PastMiddleWall()
    {
        if (leanConstrainLocalPosition != null) Set(-TrackHalf, TrackHalf);
        objToOff?.SetActive(true);
    }

    private void Set(float min, float max)
    {
        leanConstrainLocalPosition!.xMin = min;
        leanConstrainLocalPosition.xMax = max;
    }

    /// <summary>How far from a middle wall the centre of a number of <paramref name="value"/>'s digit count stays.</summary>
    public static float NearSideLimit(int value) => value switch
    {
        >= 10000 => 0.5f,
        >= 1000 => 0.45f,
        >= 100 => 0.3f,
        >= 10 => 0.25f,
        _ => 0.1f,
    };
}
