namespace DigitRun.Game.Track;

/// <summary>On every boss character: a player character that touches it takes it down, and goes down with it.</summary>
public sealed class OnesDestroyed : Component
{
    public ArenaMode? arenaMode;
    public Transform? bloodParticleSpawnPos;
    public int count;

    protected override void Start() => arenaMode ??= GetComponentInParent<ArenaMode>();

    protected override void OnTriggerEnter(Collider other)
    {
        var fight = other.entity.GetComponentInParent<Fight>();
        if (fight == null || fight.isEnemy) return;
        arenaMode?.Meet(entity, fight.entity);
    }
}
