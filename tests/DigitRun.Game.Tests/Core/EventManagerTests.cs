using System.Reflection;
using DigitRun.Engine;

namespace DigitRun.Game.Tests.Core;

[Collection("Game")]
public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A subscriber whose callback records its name; some scripted ones change the list while it fires.</summary>
    private sealed class Listener
    {
        private readonly string _name;
        private readonly List<string> _log;
        public Action<Listener>? during;

        public Listener(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void Handle()
        {
            _log.Add(_name);
            during?.Invoke(this);
        }
    }

    /// <summary>Subscribe, unsubscribe and fire on one list, as an event (E) or as a public field (P).</summary>
    private sealed record Bus(Action<Action> Add, Action<Action> Remove, Action Fire);

    private static readonly Bus KindE = new(a => EventManager.OnLevelStart += a, a => EventManager.OnLevelStart -= a, EventManager.DoFireLevelStart);
    private static readonly Bus KindP = new(a => EventManager.OnDecreasingNumber += a, a => EventManager.OnDecreasingNumber -= a, EventManager.DoFireDecreasingNumber);

    // Steps: "+A" subscribes A, "-A" unsubscribes it. A listener named "X" unsubscribes itself when called,
    // "Y" subscribes C when called. A and A2 are two targets with the same method.
    public static TheoryData<string, string, string, string> Semantics()
    {
        var data = new TheoryData<string, string, string, string>();
        string[][] cases =
        {
            new[] { "+A +B", "A B", "A B" },                 // subscription order
            new[] { "+A +A", "A A", "A A" },                 // a duplicate is called once per presence
            new[] { "+A +B +A -A", "A B", "A B" },           // unsubscribe drops the last occurrence
            new[] { "+A -B", "A", "A" },                     // removing what was never added changes nothing
            new[] { "+A +A2 -A", "A2", "A2" },               // same method, other target: only that target goes
            new[] { "+A -A", "", "" },                       // removing the last callback empties the list
            new[] { "+X +B", "X B", "B" },                   // self-unsubscribe during a fire: called now, not next time
            new[] { "+Y +B", "Y B", "Y B C" },               // a subscription made during a fire waits for the next one
        };
        foreach (var kind in new[] { "E", "P" })
        {
            foreach (var c in cases) data.Add(kind, c[0], c[1], c[2]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Semantics))]
    public void Lists_keep_order_duplicates_and_snapshot_while_firing(string kind, string steps, string firstFire, string secondFire)
    {
        var bus = kind == "E" ? KindE : KindP;
        var log = new List<string>();
        var listeners = new Dictionary<string, Listener>();
        Listener Get(string name) => listeners.TryGetValue(name, out var l) ? l : listeners[name] = new Listener(name, log);
        Get("X").during = self => bus.Remove(self.Handle);
        Get("Y").during = _ => bus.Add(Get("C").Handle);

        foreach (var step in steps.Split(' '))
        {
            var handler = Get(step[1..]).Handle;
            if (step[0] == '+') bus.Add(handler);
            else bus.Remove(handler);
        }

        bus.Fire();
        Assert.Equal(firstFire, string.Join(' ', log));
        log.Clear();
        bus.Fire();
        Assert.Equal(secondFire, string.Join(' ', log));
    }

    [Fact]
    public void NumberUpdate_returns_the_last_callbacks_digits_or_none()
    {
        Assert.Null(EventManager.DoFireOnNumberUpdateEvent(7));

        var first = new[] { new DigitsData { value = 1 } };
        var last = new[] { new DigitsData { value = 2 } };
        EventManager.OnNumberUpdate += _ => first;
        EventManager.OnNumberUpdate += n => n == 7 ? last : first;
        Assert.Same(last, EventManager.DoFireOnNumberUpdateEvent(7));
    }

    [Fact]
    public void Arguments_reach_every_callback_unchanged()
    {
        var seen = new List<string>();
        EventManager.OnUpgradeNumber += (n, p) => seen.Add($"{n}/{p}");
        EventManager.onSwipCamera += (l, r, c) => seen.Add($"{l}{r}{c}");
        EventManager.OnExplodeBrokenNumber += v => seen.Add(v.ToString());
        EventManager.DoFireUpgradeNumber(12, true);
        EventManager.DoFireSwipCam(true, false, true);
        EventManager.DoFireExplodeBrokenNumber(new System.Numerics.Vector3(1, 2, 3));
        Assert.Equal(new[] { "12/True", "TrueFalseTrue", new System.Numerics.Vector3(1, 2, 3).ToString() }, seen);
    }

    // Other rooms subscribe by these exact names; a misspelling or a wrong kind breaks them at compile time
    // only where they are used, so the catalogue is checked here as a whole.
    [Fact]
    public void The_catalogue_has_43_lists_with_their_kinds_and_fire_operations()
    {
        var expected = new (string Name, char Kind, string Fire)[]
        {
            ("OnPreLoadGame", 'E', "DoFirePreLoadGame"), ("OnLevelLoaded", 'E', "DoFireLevelLoaded"),
            ("OnLevelStart", 'E', "DoFireLevelStart"), ("OnFinishLineReached", 'E', "DoFireFinishedLineReached"),
            ("OnDecreasingNumber", 'P', "DoFireDecreasingNumber"), ("OnLevelComplete", 'E', "DoFireLevelComplete"),
            ("OnReachLevelGoal", 'P', "DoFireReachLevelGoal"),
            ("OnActivePrizeMultilierAndTotalCollectedCash", 'P', "DoFireActivePrizeMultilierAndTotalCollectedCash"),
            ("OnCompleteContinue", 'E', "DoFireCompleteContinue"), ("OnLevelFailed", 'E', "DoFireOnLevelFailed"),
            ("OnResetLevel", 'E', "DoFireResetLevel"), ("OnUpdateDigitPlayer", 'P', "DoFireUpdateDigitPlayer"),
            ("OnUpdateBrokenPlayerDigit", 'P', "DoFireUpdateBrokenPlayerDigit"), ("OnExplodeBrokenNumber", 'P', "DoFireExplodeBrokenNumber"),
            ("OnUpgradeNumber", 'E', "DoFireUpgradeNumber"), ("OnSetColliderSizeAndNumberScale", 'E', "DoFireSetColliderSizeAndNumberScale"),
            ("onSetPlayerColliderSize", 'P', "DoFireSetPlayerColliderSize"), ("OnChangePlayerVisual", 'E', "DoFireChangePlayerVisual"),
            ("OnRevertPlayerVisual", 'E', "DoFireRevertPlayerVisual"), ("OnCheckEnemyState", 'E', "DoFireCheckEnemyState"),
            ("OnEnemyNumberUpdate", 'E', "DoFireEnemyNumberUpdate"), ("OnMovementStopped", 'E', "DoFireStopMovement"),
            ("OnCollisionMovementStopped", 'E', "DoFireCollisionStopMovement"), ("OnMovemenentResumed", 'E', "DoFireResumeMovement"),
            ("onIncreasePlayerSpeed", 'E', "DoFireIncreasePlayerSpeed"), ("OnSetPlayerSpeed", 'E', "DoFireSetPlayerSpeed"),
            ("OnDecreasePlayerSpeed", 'E', "DoFireDecreasePlayerSpeed"), ("OnResetPlayerSpeed", 'E', "DoFireResetPlayerSpeed"),
            ("onDisableLean", 'E', "DoFireDisableLean"), ("onSwipCamera", 'P', "DoFireSwipCam"), ("onFallLeft", 'P', "DoFireFallLeft"),
            ("onFallRight", 'P', "DoFireFallRight"), ("onReachGoalPanel", 'P', "DoFireReachGoalPanel"),
            ("onCameraClose", 'P', "DoFireCameraClose"), ("onSwitchGameplayCam", 'P', "DoFireSwitchGameplayCam"),
            ("OnClickScreen", 'P', "DoFireOnClickScreen"), ("OnUpdateLevelNumber", 'E', "DoFireUpdateLevelNumber"),
            ("OnUpdateCurrency", 'E', "DoFireUpdateCurrency"), ("OnAnimateCurrency", 'E', "DoFireAnimateCurrency"),
            ("OnAdmobAdClosed", 'P', "DoFireOnAdmobAdClosed"), ("OnNumberUpdate", 'P', "DoFireOnNumberUpdateEvent"),
            ("OnAddDigitGround", 'P', "DoFireAddDigitGround"), ("OnRemoveDigitGround", 'P', "DoFireRemoveDigitGround"),
        };
        var t = typeof(EventManager);
        foreach (var (name, kind, fire) in expected)
        {
            if (kind == 'E') Assert.True(t.GetEvent(name, BindingFlags.Public | BindingFlags.Static) != null, name + " is an event");
            else Assert.True(t.GetField(name, BindingFlags.Public | BindingFlags.Static) is { } f && typeof(Delegate).IsAssignableFrom(f.FieldType), name + " is a public list");
            Assert.True(t.GetMethod(fire, BindingFlags.Public | BindingFlags.Static) != null, fire + " exists");
        }
        Assert.Equal(43, BusLists.All().Count);
        Assert.Equal(25, t.GetEvents(BindingFlags.Public | BindingFlags.Static).Length);
    }
}
