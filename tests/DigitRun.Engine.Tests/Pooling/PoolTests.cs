/*
 * Tests object reuse at two levels: ObjectPool with a plain class, and EntityPool with entities
 * built from a Template. The entity tests create their own HeadlessHost, because delayed despawns
 * and destruction take effect as frames are stepped. The ObjectPool tests need no host.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Pooling;

[Collection("Engine")]
public sealed class PoolTests
{
    private sealed class Item
    {
        public bool live;
    }

    [Fact]
    public void The_pool_reuses_released_objects_and_prewarms_and_caps_its_free_list()
    {
        int discarded = 0;
        // maxSize limits the free list, not the objects in use, so three can be out at once.
        var pool = new ObjectPool<Item>(() => new Item(), onGet: i => i.live = true, onRelease: i => i.live = false, onDiscard: _ => discarded++, maxSize: 2);
        pool.Prewarm(5); // capped at the maximum
        Assert.Equal(2, pool.countInactive);
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get(); // a new one
        Assert.Equal(3, pool.countAll);
        Assert.True(a.live && b.live && c.live);
        Assert.NotSame(a, b);
        pool.Release(a);
        pool.Release(b);
        // The order matters: a and b have filled both free places, so c is the one discarded and
        // countAll drops from 3 to 2.
        pool.Release(c); // over the cap: discarded
        Assert.Equal(1, discarded);
        Assert.Equal(2, pool.countAll);
        Assert.False(a.live);
        var again = pool.Get();
        Assert.True(ReferenceEquals(again, a) || ReferenceEquals(again, b));
    }

    [Fact]
    public void Releasing_the_same_object_twice_is_refused()
    {
        var pool = new ObjectPool<Item>(() => new Item());
        var a = pool.Get();
        pool.Release(a);
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        // The refused release must leave one entry for a: the first Get returns it and the second
        // has to build a new item.
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, pool.Get()); // it was not handed out twice
    }

    [Fact]
    public void Entity_pool_spawns_at_a_pose_despawns_after_a_delay_and_reuses_the_instance()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        int built = 0;
        var template = new Template("hit", e =>
        {
            built++;
            var ps = e.AddComponent<ParticleSystem>();
            ps.emissionRate = 0f;
            // Five seconds outlasts the whole test, so a count other than 12 means a missed replay
            // or leftover particles, not expiry.
            ps.startLifetime = new(5f);
            ps.bursts.Add(new ParticleSystemBurst(0f, 12));
        });
        var pool = new EntityPool(template);
        pool.Prewarm(1);
        Assert.Equal(1, built);

        var fx = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(1, built);
        Assert.True(fx.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), fx.transform.position);
        host.Step();
        Assert.Equal(12, fx.GetComponent<ParticleSystem>()!.ParticleCount);

        // The delay is 25 steps of 0.02. Checking after 24 and after 26 leaves a step either side
        // for rounding.
        pool.Despawn(fx, 0.5f);
        host.Step(24);
        Assert.True(fx.activeInHierarchy);
        host.Step(2);
        Assert.False(fx.activeInHierarchy);
        // Unlike ObjectPool.Release, a second return is ignored here and must not add a second
        // free entry.
        pool.Despawn(fx); // already back: nothing happens
        Assert.Equal(1, pool.countInactive);

        var again = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.Same(fx, again);
        host.Step();
        Assert.Equal(12, again.GetComponent<ParticleSystem>()!.ParticleCount); // replays from the start

        Assert.Throws<ArgumentException>(() => pool.Despawn(new Entity("stranger")));
    }

    [Fact]
    public void Entity_pool_skips_instances_destroyed_behind_its_back()
    {
        using var host = new HeadlessHost();
        var pool = new EntityPool(new Template("coin", _ => { }));
        var a = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        pool.Despawn(a);
        Entity.Destroy(a); // a scene load took it
        // Destruction waits for the end of the frame, so this step makes the pooled entity really
        // dead before Spawn meets it.
        host.Step();
        var b = pool.Spawn(Vector3.One, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
    }
}
