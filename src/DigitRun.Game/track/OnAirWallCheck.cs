namespace DigitRun.Game.Track;

/// <summary>A wall's trigger for a number in the air: its digits' colliders (tagged "Digit") are pushed away too.</summary>
public sealed class OnAirWallCheck : Component
{
    public const string DigitTag = "Digit";

    public PlayerMovementController? playerMovementController;

    protected override void Start() => playerMovementController = PlayerMovementController._playerMovementController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.entity.CompareTag(DigitTag)) return;
        WallPush.Push(playerMovementController ?? PlayerMovementController._playerMovementController);
    }
}
