/*
 * Runs engine calls from inside component callbacks and checks that the pass or tree walk already
 * under way still reaches the components it should. Tests hand actions to Hook components, trigger
 * one outer operation, and then read the hooks' counters. A last test measures that repeated tree
 * switches, passes and lookups allocate no managed memory.
 */
namespace DigitRun.Engine.Tests.Entities;

/// <summary>Callbacks that change the world under the engine's feet: nested passes, moved children, teardown handlers.</summary>
[Collection("Engine")]
public sealed class LifecycleReentryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("focus")]
    [InlineData("quit")]
    public void A_notice_sent_from_inside_update_leaves_the_running_pass_whole(string notice)
    {
        var first = new Entity("first").AddComponent<Hook>();
        // The hook fires in each frame, so the second step sends the notice again; that is why
        // focusCalls is compared before that step.
        first.onUpdate = _ =>
        {
            if (notice == "focus") EngineLoop.NotifyFocus(false);
            else EngineLoop.NotifyQuit();
        };
        var others = new List<Hook>();
        for (int i = 0; i < 4; i++) others.Add(new Entity("other" + i).AddComponent<Hook>());

        _host.Step();

        Assert.All(others, h => Assert.Equal(1, h.updates));
        Assert.All(others, h => Assert.Equal(1, h.lateUpdates));
        if (notice == "focus") Assert.All(others, h => Assert.Equal(1, h.focusCalls));
        _host.Step();
        Assert.All(others, h => Assert.Equal(2, h.updates));
    }

    public static TheoryData<string> SiblingChanges => new() { "activate:moves-out", "activate:destroyed", "deactivate:moves-out", "deactivate:destroyed" };

    [Theory]
    [MemberData(nameof(SiblingChanges))]
    public void A_child_that_leaves_during_a_tree_switch_does_not_make_its_sibling_miss_it(string scenario)
    {
        // A row reads "direction:change", so "activate:destroyed" switches the parent on and
        // destroys the first child from its Awake.
        var (direction, change) = (scenario.Split(':')[0], scenario.Split(':')[1]);
        bool activate = direction == "activate";
        // The parent starts in the opposite state. When it starts inactive the children have not
        // woken yet, so onAwake can still be set; when it starts active they wake on creation and
        // onDisable is the callback used.
        var parent = new Entity("parent", active: !activate);
        var leaving = new Entity("leaving", parent.transform).AddComponent<Hook>();
        var sibling = new Entity("sibling", parent.transform).AddComponent<Hook>();
        Action<Hook> leave = h =>
        {
            if (change == "moves-out") h.transform.SetParent(null);
            else Entity.DestroyImmediate(h.entity);
        };
        if (activate) leaving.onAwake = leave;
        else leaving.onDisable = leave;

        // The first child leaves the parent in the middle of this walk. A plain index loop would
        // then skip the sibling, which slides from position 1 to 0 while the index moves on to 1.
        parent.SetActive(activate);

        Assert.Equal(1, sibling.awakes);
        Assert.Equal(activate, sibling.isActiveAndEnabled);
        _host.Step();
        // In the deactivate rows the parent went off before the first frame, so the sibling woke
        // but has no update.
        Assert.Equal(activate ? 1 : 0, sibling.updates);
    }

    [Fact]
    public void A_component_switched_on_by_a_teardown_handler_is_destroyed_with_its_entity_and_never_updates()
    {
        var e = new Entity("e");
        var sleeper = e.AddComponent<Hook>();
        sleeper.enabled = false;
        var waker = e.AddComponent<Hook>();
        // A state swap: leaving one state switches the other on.
        waker.onDisable = _ => sleeper.enabled = true;

        Entity.Destroy(e);
        // The entity is torn down at the end of the first frame; the two further frames would
        // expose a sleeper that was left in the update pass.
        _host.Step(3);

        Assert.True(sleeper.IsDestroyed);
        Assert.False(sleeper.isActiveAndEnabled);
        Assert.Equal(0, sleeper.updates);
        Assert.Equal(0, Lifecycle.RunningCount);
    }

    [Fact]
    public void Switching_trees_and_running_frames_allocates_nothing_after_warm_up()
    {
        var root = new Entity("root");
        for (int i = 0; i < 4; i++)
        {
            var child = new Entity("child" + i, root.transform);
            child.AddComponent<Hook>();
            new Entity("grandchild", child.transform).AddComponent<Hook>();
        }
        // Called directly and never turned into a delegate, so the local function adds no
        // allocation of its own to the measurement.
        void Cycle()
        {
            root.SetActive(false);
            root.SetActive(true);
            Lifecycle.RunStarts();
            Lifecycle.RunAll(Lifecycle.Call.Update);
            SceneManager.FindObjectOfType<Hook>();
            SceneManager.FindObjectOfType<Canvas>(includeInactive: true);
        }
        // Two unmeasured cycles take the one-off allocations, and the first also gets the pending
        // Start calls out of the way.
        Cycle();
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Cycle();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
