namespace DigitRun.Game.Track;

/// <summary>Flies a copy of a cash pile from <see cref="spawnPosition"/> to <see cref="targetPosition"/> and removes it.</summary>
public sealed class SpawnCash : Component
{
    public static SpawnCash? _spawnCash;

    public Template? pileOfCash;
    public Transform? spawnPosition;
    public Transform? targetPosition;
    public float time;
    public Ease animationEase = Ease.OutQuad;

    static SpawnCash() => EngineRuntime.OnReset(static () => _spawnCash = null);

    protected override void Awake() => _spawnCash = this;

    protected override void OnDestroy()
    {
        if (_spawnCash == this) _spawnCash = null;
    }

    /// <summary>The pile's local position moves to the target's world position's value, as the pile's designers set it up.</summary>
    public static void SpawningCash()
    {
        var s = _spawnCash;
        if (s == null || s.pileOfCash == null || s.spawnPosition == null || s.targetPosition == null) return;
        var pile = s.pileOfCash.Instantiate(s.spawnPosition);
        pile.transform.TweenLocalMove(s.targetPosition.position, s.time).SetEase(s.animationEase).OnComplete(() => Entity.Destroy(pile));
    }
}
