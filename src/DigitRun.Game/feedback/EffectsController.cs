using System.Numerics;

namespace DigitRun.Game.Feedback;

/// <summary>Spawns the hit, coin and level-complete effects from their templates and removes them after their life time.</summary>
public sealed class EffectsController : DigitRun.Game.Core.Singleton<EffectsController>
{
    /// <summary>An effect's template (may be empty) and the seconds a spawned copy lives.</summary>
    public struct Effect
    {
        public Template? template;
        public float timeOut;
    }

    public Effect vfxHit;
    public Effect vfxGetCoin;
    public Effect vfxLevelCompleteConfitte;

    private int _hitsReserved;

    public void SpawnHitEffect(Vector3 pos, Quaternion rot) => SpawnPooled(vfxHit, pos, rot);

    /// <summary>Adds <paramref name="count"/> hit effects that may play at once to the copies built ahead in this scene.</summary>
    public void ReserveHitEffects(int count)
    {
        if (count <= 0 || vfxHit.template == null) return;
        _hitsReserved += count;
        EffectPool.Prewarm(vfxHit.template, _hitsReserved);
    }

    public void SpawnGetCoin(Vector3 pos, Quaternion rot) => SpawnPooled(vfxGetCoin, pos, rot);

    /// <summary>A fresh copy of the confetti at its template's own placement, destroyed after its time.</summary>
    public void SpawnLevelCompleteParticles()
    {
        if (vfxLevelCompleteConfitte.template == null) return;
        var copy = vfxLevelCompleteConfitte.template.Instantiate();
        StartRoutine(DestroyAfter(copy, vfxLevelCompleteConfitte.timeOut));
    }

    private static void SpawnPooled(Effect effect, Vector3 pos, Quaternion rot)
    {
        if (effect.template == null) return;
        EffectPool.Despawn(EffectPool.Spawn(effect.template, pos, rot), effect.timeOut);
    }

    private static System.Collections.IEnumerator DestroyAfter(Entity copy, float seconds)
    {
        yield return new WaitForGameSeconds(seconds);
        Entity.Destroy(copy);
    }
}
