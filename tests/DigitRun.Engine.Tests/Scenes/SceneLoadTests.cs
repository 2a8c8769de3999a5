/*
 * Checks scene changes when user handlers misbehave: teardown handlers that create entities, and
 * sceneLoaded handlers that throw. Scenes are registered by index, Boot loads the first, and
 * LoadScene is followed by host steps before anything is checked.
 */
using DigitRun.Engine.Tests.Entities;

namespace DigitRun.Engine.Tests.Scenes;

[Collection("Engine")]
public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_entity_created_by_a_teardown_handler_goes_with_the_old_scene(string handler)
    {
        // Kept outside the scene so the test can still inspect the hook after its scene is gone;
        // ??= makes only one however often the handler runs.
        Hook? late = null;
        // Like a lazily created instance asked for while the old scene shuts down.
        Action<Hook> spawn = _ => late ??= new Entity("late").AddComponent<Hook>();
        SceneManager.Register(0, "A", _ =>
        {
            var h = new Entity("a").AddComponent<Hook>();
            if (handler == "OnDisable") h.onDisable = spawn;
            else h.onDestroy = spawn;
        });
        SceneManager.Register(1, "B", _ => { });
        _host.Boot(0);
        _host.Step();

        SceneManager.LoadScene(1);
        _host.Step(3);

        Assert.NotNull(late);
        Assert.True(late!.entity.IsDestroyed);
        Assert.Equal(0, late.updates);
        Assert.Null(SceneManager.FindObjectOfType<Hook>(includeInactive: true));
        Assert.Equal(0, Lifecycle.RunningCount);
    }

    [Fact]
    public void A_throwing_scene_loaded_handler_is_logged_and_the_others_still_hear_of_the_load()
    {
        SceneManager.Register(0, "A", _ => new Entity("a").AddComponent<Hook>());
        var heard = new List<string>();
        // Subscribed first, since an exception leaving a plain multicast call would keep the
        // second handler from running.
        SceneManager.sceneLoaded += _ => throw new InvalidOperationException("handler failed");
        SceneManager.sceneLoaded += s => heard.Add(s.name);

        _host.Boot(0);
        SceneManager.LoadScene(0);
        _host.Step(2);

        Assert.Equal(new[] { "A", "A" }, heard);
        Assert.Equal(2, _host.LogSink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("handler failed", StringComparison.Ordinal)));
        // Two steps, yet one update: the hook found belongs to the second load.
        Assert.Equal(1, SceneManager.FindObjectOfType<Hook>()!.updates);
    }
}
