using System.Collections;

namespace Morvane.Tools;

/// <summary>
/// A checkpoint across the track: when the player's number passes its trigger, the place along the track and
/// the number are kept for this attempt; when the level is started again after a fall, the number starts here
/// with that value instead of at the start. A finished or failed attempt forgets it.
/// </summary>
public sealed class Checkpoint : Component
{
    public string tagFilter = "Player";

    private Action? _forget;

    protected override void OnEnable()
    {
        _forget ??= CheckpointState.Clear;
        EventManager.OnLevelComplete += _forget;
        EventManager.OnLevelFailed += _forget;
    }

    protected override void OnDisable()
    {
        EventManager.OnLevelComplete -= _forget;
        EventManager.OnLevelFailed -= _forget;
    }

    protected override void Start()
    {
        if (CheckpointState.Has && CheckpointState.Level != GlobalPrefs.CurrentLevel) CheckpointState.Clear();
        if (CheckpointState.Has && CheckpointState.Name == name) StartRoutine(Restore());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(tagFilter)) return;
        var player = PlayerController.Instance;
        var follower = PlayerMovementController._playerMovementController?._spline;
        if (player == null || follower == null) return;
        CheckpointState.Reach(GlobalPrefs.CurrentLevel, name, follower.distance, player.currentValue);
    }

    // One frame later, when the player and its path are set up, the number is put back where it was.
    private IEnumerator Restore()
    {
        yield return null;
        var player = PlayerController.Instance;
        var follower = PlayerMovementController._playerMovementController?._spline;
        if (player == null || follower == null) yield break;
        follower.startDistance = CheckpointState.Distance;
        follower.SetDistance(CheckpointState.Distance);
        player.currentValue = CheckpointState.Value;
        player.SetColliderSizeAndNumberScale(CheckpointState.Value);
        player.UpgradeNumber(CheckpointState.Value, particleState: false);
    }
}
