namespace DigitRun.Game.Track;

/// <summary>A trigger volume that pulls the track numbers inside it towards its centre.</summary>
public sealed class MagneticField : Component
{
    /// <summary>Seconds each pull takes to reach the field's position.</summary>
    public float megnetStrength = 0.5f;
    public bool isFieldActive;

    // Each step aims a fresh linear move at where the field is now, so the pull keeps up with the player.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.entity.GetComponent<Enemy>() == null) return;
        var t = other.entity.transform;
        t.KillTweens();
        t.TweenMove(transform.position, megnetStrength).SetEase(Ease.Linear);
    }
}
