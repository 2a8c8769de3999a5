namespace DigitRun.Game.Track;

/// <summary>A trigger volume: the track numbers inside it show their outlines.</summary>
public sealed class CheckEnemyOutlines : Component
{
    // The volume stays on the same few colliders step after step (ground, zones, numbers): each one's Enemy lookup
    // is kept until that entity's components change, instead of walking its component list every physics step.
    private const int Remembered = 8;
    private readonly CachedComponent<Enemy>[] _enemies = new CachedComponent<Enemy>[Remembered];
    private int _next;

    protected override void OnTriggerStay(Collider other) => EnemyOf(other.entity)?.EnableDigitsOutlines();

    protected override void OnTriggerExit(Collider other) => EnemyOf(other.entity)?.DisableDigitsOutlines();

    private Enemy? EnemyOf(Entity e)
    {
        for (int i = 0; i < Remembered; i++)
        {
            if (_enemies[i].Holds(e)) return _enemies[i].Get(e);
        }
        // A new one takes the place of the oldest.
        ref var slot = ref _enemies[_next];
        _next = (_next + 1) % Remembered;
        return slot.Get(e);
    }
}
