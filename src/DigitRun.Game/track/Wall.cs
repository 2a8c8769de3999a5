namespace DigitRun.Game.Track;

/// <summary>A wall's trigger: the number that runs into it is pushed away from the centre line.</summary>
public sealed class Wall : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.entity.GetComponent<PlayerController>() == null) return;
        WallPush.Push(other.entity.GetComponentInParent<PlayerMovementController>());
    }
}
