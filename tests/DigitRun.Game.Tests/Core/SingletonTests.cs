/*
 * Pins down how two different Singleton base classes find, create and drop their instance, each
 * test starting from an empty scene in a headless host. The small nested types exist only to close
 * the generic bases. One base is read through Instance, the other through Ins, and the latter is
 * also tested for duplicates and for surviving a scene load.
 */
namespace DigitRun.Game.Tests.Core;

[Collection("Game")]
public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class GameOne : DigitRun.Game.Core.Singleton<GameOne> { }

    public sealed class ToolsOne : Morvane.Tools.Singleton<ToolsOne> { }

    /// <summary>
    /// A static field of a generic class exists once per type argument, so this separate type keeps
    /// the persistent instance out of the slot that ToolsOne uses.
    /// </summary>
    public sealed class ToolsKept : Morvane.Tools.Singleton<ToolsKept> { }

    [Fact]
    public void Game_singleton_creates_one_entity_named_after_the_type_and_reuses_it()
    {
        _host.Boot(SceneFixture.Empty());
        var first = GameOne.Instance;
        var second = GameOne.Instance;
        Assert.Same(first, second);
        Assert.Equal(typeof(GameOne).FullName, first.entity.name);
        Assert.Single(SceneManager.FindObjectsOfType<GameOne>());
    }

    [Fact]
    public void Game_singleton_finds_an_existing_component_and_replaces_a_destroyed_one()
    {
        _host.Boot(SceneFixture.Empty());
        var placed = new Entity("placed").AddComponent<GameOne>();
        Assert.Same(placed, GameOne.Instance);
        // Destroyed at once, without a step, so the very next read of Instance already has to
        // notice that its component is dead.
        Entity.DestroyImmediate(placed.entity);
        var fresh = GameOne.Instance;
        Assert.NotSame(placed, fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void Tools_singleton_second_component_destroys_its_own_entity()
    {
        _host.Boot(SceneFixture.Empty());
        var first = new Entity("first").AddComponent<ToolsOne>();
        var secondEntity = new Entity("second");
        secondEntity.AddComponent<ToolsOne>();
        _host.Step();
        // The later component gives way: its whole entity goes, while the first one stays alive
        // and remains the instance.
        Assert.True(secondEntity.IsDestroyed);
        Assert.False(first.entity.IsDestroyed);
        Assert.Same(first, ToolsOne.Ins);
    }

    [Fact]
    public void Tools_singleton_creates_on_demand_clears_on_destroy_and_persists_when_asked()
    {
        _host.Boot(SceneFixture.Empty());
        var created = ToolsOne.Ins;
        Assert.Equal(typeof(ToolsOne).FullName, created.entity.name);
        Assert.Same(created, ToolsOne.Ins);
        Entity.DestroyImmediate(created.entity);
        // Reads the field directly, because going through Ins would create a new instance and hide
        // whether the old one was cleared.
        Assert.Null(ToolsOne._instance);

        // Created inactive so that isPersistent is already set when the component first becomes
        // active. On an active entity the flag would come only after AddComponent had run.
        var keptEntity = new Entity("kept", active: false);
        keptEntity.AddComponent<ToolsKept>().isPersistent = true;
        keptEntity.SetActive(true);
        SceneManager.LoadScene(SceneFixture.EmptyIndex);
        _host.Step();
        Assert.False(keptEntity.IsDestroyed);
        Assert.Same(keptEntity.GetComponent<ToolsKept>(), ToolsKept.Ins);
    }
}
