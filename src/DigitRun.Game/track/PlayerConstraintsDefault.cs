/*
 * When a collider whose own entity has a PlayerController enters, writes the default limits into
 * the LocalPositionConstraint that GetComponentInParent finds, replacing a range such as the one
 * PlayerWallContraints sets.
 */
namespace DigitRun.Game.Track;

/// <summary>A zone that gives the number its usual sideways range back, at every entry.</summary>
public sealed class PlayerConstraintsDefault : Component
{
    public float defaultXMinValue = -2f;
    public float defaultXMaxValue = 2f;
    public LocalPositionConstraint? leanConstrainLocalPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.entity.GetComponent<PlayerController>() == null) return;
        Log.Debug("Collided Exit");
        // Looked up afresh at each entry, so the field holds the latest result, null included.
        leanConstrainLocalPosition = other.entity.GetComponentInParent<LocalPositionConstraint>();
        if (leanConstrainLocalPosition == null) return;
        leanConstrainLocalPosition.xMin = defaultXMinValue;
        leanConstrainLocalPosition.xMax = defaultXMaxValue;
    }
}
