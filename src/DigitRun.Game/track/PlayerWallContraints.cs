namespace DigitRun.Game.Track;

/// <summary>A zone that narrows the number's sideways range beside a side wall; only its first entry counts.</summary>
public sealed class PlayerWallContraints : Component
{
    public float xContraintsMin = -2f;
    public float xContraintsMax = 2f;
    public LocalPositionConstraint? leanConstrainLocalPosition;
    public bool isEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isEnter || other.entity.GetComponent<PlayerController>() == null) return;
        Log.Debug("Collided");
        isEnter = true;
        leanConstrainLocalPosition = other.entity.GetComponentInParent<LocalPositionConstraint>();
        if (leanConstrainLocalPosition == null) return;
        leanConstrainLocalPosition.xMin = xContraintsMin;
        leanConstrainLocalPosition.xMax = xContraintsMax;
    }
}
