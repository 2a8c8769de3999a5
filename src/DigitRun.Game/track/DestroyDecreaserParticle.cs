using System.Collections;

namespace DigitRun.Game.Track;

/// <summary>Removes a spawned decreaser effect 2 s after its first frame.</summary>
public sealed class DestroyDecreaserParticle : Component
{
    public const float Lifetime = 2f;

    protected override void Start() => StartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return new WaitForGameSeconds(Lifetime);
        Entity.Destroy(entity);
    }
}
