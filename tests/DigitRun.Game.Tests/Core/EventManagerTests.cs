/*
 * Pins the behaviour of EventManager, the static bus of callback lists that are either C# events
 * or public delegate fields. One table of subscribe and unsubscribe steps runs against a list of
 * each style through the Bus wrapper, with Listener objects logging who was called. A second pair
 * of tests shares Catalogue: one checks by reflection that each entry exists with the right shape,
 * the other fires each operation while every list is listening. The bus is static and the tests
 * leave their subscriptions on it, so each test depends on finding the lists empty when it starts.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace DigitRun.Game.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the
/// callback lists are static, and a class running in parallel could add to or fire the same lists.
/// </summary>
[Collection("Game")]
public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory gets
    /// its own host and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A subscriber whose callback records its name; some scripted ones change the list while it fires.</summary>
    private sealed class Listener
    {
        private readonly string _name;
        private readonly List<string> _log;
        /// <summary>
        /// Stays null for an ordinary listener. When set, it runs inside the callback, so the list
        /// is changed while the bus is still going through it.
        /// </summary>
        public Action<Listener>? during;

        public Listener(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        /// <summary>
        /// Logs the name before running the script, so a listener that removes itself is still
        /// recorded for that call. Delegates are equal when target and method are equal, so a fresh
        /// method group of the same Listener unsubscribes an earlier one, while another Listener's
        /// does not.
        /// </summary>
        public void Handle()
        {
            _log.Add(_name);
            during?.Invoke(this);
        }
    }

    /// <summary>Subscribe, unsubscribe and fire on one list, as an event (E) or as a public field (P).</summary>
    private sealed record Bus(Action<Action> Add, Action<Action> Remove, Action Fire);

    /// <summary>
    /// An event cannot be passed around as a value, so each operation is wrapped in a lambda. Both
    /// chosen lists take no arguments, which lets the same Listener.Handle serve either kind.
    /// </summary>
    private static readonly Bus KindE = new(a => EventManager.OnLevelStart += a, a => EventManager.OnLevelStart -= a, EventManager.DoFireLevelStart);
    private static readonly Bus KindP = new(a => EventManager.OnDecreasingNumber += a, a => EventManager.OnDecreasingNumber -= a, EventManager.DoFireDecreasingNumber);

    // Steps: "+A" subscribes A, "-A" unsubscribes it. A listener named "X" unsubscribes itself when called,
    // "Y" subscribes C when called. A and A2 are two targets with the same method.
    public static TheoryData<string, string, string, string> Semantics()
    {
        // The columns are the list kind, the steps, and the names logged by the first and by the
        // second fire.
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
        // Runs the same eight cases for both kinds, giving 16 rows, so the event and the public
        // field are held to identical rules.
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
        // Creates a listener on first request and returns the same one afterwards, so "+A" and
        // "-A" refer to one target. "A2" is another key and so another target with the same
        // method.
        Listener Get(string name) => listeners.TryGetValue(name, out var l) ? l : listeners[name] = new Listener(name, log);
        // Scripting X and Y here creates them but does not subscribe them; only a step does. C is
        // looked up when Y is called. With "+Y +B" the first fire logs "Y B" and adds C, and the
        // second logs "Y B C" while adding C once more, which that fire no longer calls.
        Get("X").during = self => bus.Remove(self.Handle);
        Get("Y").during = _ => bus.Add(Get("C").Handle);

        foreach (var step in steps.Split(' '))
        {
            // Everything after the sign is the name, so "+A2" yields "A2" and not "A".
            var handler = Get(step[1..]).Handle;
            if (step[0] == '+') bus.Add(handler);
            else bus.Remove(handler);
        }

        bus.Fire();
        Assert.Equal(firstFire, string.Join(' ', log));
        // Cleared so that the second fire is judged alone; it shows what the first one changed in
        // the list.
        log.Clear();
        bus.Fire();
        Assert.Equal(secondFire, string.Join(' ', log));
    }

    [Fact]
    public void NumberUpdate_returns_the_last_callbacks_digits_or_none()
    {
        // With nothing subscribed the query gives null rather than throwing. This has to come
        // before the subscriptions below.
        Assert.Null(EventManager.DoFireOnNumberUpdateEvent(7));

        var first = new[] { new DigitsData { value = 1 } };
        var last = new[] { new DigitsData { value = 2 } };
        EventManager.OnNumberUpdate += _ => first;
        // Answers with the other array unless it receives 7, so the assertion proves both that the
        // last callback's result wins and that the argument arrived. Assert.Same compares
        // references, so an equal copy would not pass.
        EventManager.OnNumberUpdate += n => n == 7 ? last : first;
        Assert.Same(last, EventManager.DoFireOnNumberUpdateEvent(7));
    }

    [Fact]
    public void Arguments_reach_every_callback_unchanged()
    {
        // Three signatures write into one list, so the final comparison also covers the order of
        // the fires. The expected vector text comes from the same ToString call, because its
        // format depends on the current culture.
        var seen = new List<string>();
        EventManager.OnUpgradeNumber += (n, p) => seen.Add($"{n}/{p}");
        EventManager.onSwipCamera += (l, r, c) => seen.Add($"{l}{r}{c}");
        EventManager.OnExplodeBrokenNumber += v => seen.Add(v.ToString());
        EventManager.DoFireUpgradeNumber(12, true);
        EventManager.DoFireSwipCam(true, false, true);
        EventManager.DoFireExplodeBrokenNumber(new System.Numerics.Vector3(1, 2, 3));
        Assert.Equal(new[] { "12/True", "TrueFalseTrue", new System.Numerics.Vector3(1, 2, 3).ToString() }, seen);
    }

    /// <summary>Every list of the bus: name, kind (E event, P public list), fire operation, argument types.</summary>
    private static (string Name, char Kind, string Fire, Type[] Args)[] Catalogue()
    {
        // These arrays are shared between entries. They serve both as the expected callback
        // parameters and as the argument types used to look up the fire operation, so the two must
        // agree for every list.
        var none = Type.EmptyTypes;
        var i = new[] { typeof(int) };
        var f = new[] { typeof(float) };
        var entity = new[] { typeof(Entity) };
        return new (string Name, char Kind, string Fire, Type[] Args)[]
        {
            ("OnPreLoadGame", 'E', "DoFirePreLoadGame", none), ("OnLevelLoaded", 'E', "DoFireLevelLoaded", i),
            ("OnLevelStart", 'E', "DoFireLevelStart", none), ("OnFinishLineReached", 'E', "DoFireFinishedLineReached", none),
            ("OnDecreasingNumber", 'P', "DoFireDecreasingNumber", none), ("OnLevelComplete", 'E', "DoFireLevelComplete", none),
            ("OnReachLevelGoal", 'P', "DoFireReachLevelGoal", none),
            ("OnActivePrizeMultilierAndTotalCollectedCash", 'P', "DoFireActivePrizeMultilierAndTotalCollectedCash", none),
            ("OnCompleteContinue", 'E', "DoFireCompleteContinue", none), ("OnLevelFailed", 'E', "DoFireOnLevelFailed", none),
            ("OnResetLevel", 'E', "DoFireResetLevel", none), ("OnUpdateDigitPlayer", 'P', "DoFireUpdateDigitPlayer", i),
            ("OnUpdateBrokenPlayerDigit", 'P', "DoFireUpdateBrokenPlayerDigit", i),
            ("OnExplodeBrokenNumber", 'P', "DoFireExplodeBrokenNumber", new[] { typeof(System.Numerics.Vector3) }),
            ("OnUpgradeNumber", 'E', "DoFireUpgradeNumber", new[] { typeof(int), typeof(bool) }),
            ("OnSetColliderSizeAndNumberScale", 'E', "DoFireSetColliderSizeAndNumberScale", i),
            ("onSetPlayerColliderSize", 'P', "DoFireSetPlayerColliderSize", i), ("OnChangePlayerVisual", 'E', "DoFireChangePlayerVisual", none),
            ("OnRevertPlayerVisual", 'E', "DoFireRevertPlayerVisual", none), ("OnCheckEnemyState", 'E', "DoFireCheckEnemyState", i),
            ("OnEnemyNumberUpdate", 'E', "DoFireEnemyNumberUpdate", none), ("OnMovementStopped", 'E', "DoFireStopMovement", none),
            ("OnCollisionMovementStopped", 'E', "DoFireCollisionStopMovement", none), ("OnMovemenentResumed", 'E', "DoFireResumeMovement", none),
            ("onIncreasePlayerSpeed", 'E', "DoFireIncreasePlayerSpeed", f), ("OnSetPlayerSpeed", 'E', "DoFireSetPlayerSpeed", f),
            ("OnDecreasePlayerSpeed", 'E', "DoFireDecreasePlayerSpeed", none), ("OnResetPlayerSpeed", 'E', "DoFireResetPlayerSpeed", none),
            ("onDisableLean", 'E', "DoFireDisableLean", none),
            ("onSwipCamera", 'P', "DoFireSwipCam", new[] { typeof(bool), typeof(bool), typeof(bool) }),
            ("onFallLeft", 'P', "DoFireFallLeft", none), ("onFallRight", 'P', "DoFireFallRight", none),
            ("onReachGoalPanel", 'P', "DoFireReachGoalPanel", none), ("onCameraClose", 'P', "DoFireCameraClose", none),
            ("onSwitchGameplayCam", 'P', "DoFireSwitchGameplayCam", new[] { typeof(bool) }),
            ("OnClickScreen", 'P', "DoFireOnClickScreen", none), ("OnUpdateLevelNumber", 'E', "DoFireUpdateLevelNumber", none),
            ("OnUpdateCurrency", 'E', "DoFireUpdateCurrency", none), ("OnAnimateCurrency", 'E', "DoFireAnimateCurrency", none),
            ("OnAdmobAdClosed", 'P', "DoFireOnAdmobAdClosed", none), ("OnNumberUpdate", 'P', "DoFireOnNumberUpdateEvent", i),
            ("OnAddDigitGround", 'P', "DoFireAddDigitGround", entity), ("OnRemoveDigitGround", 'P', "DoFireRemoveDigitGround", entity),
        };
    }

    // Other rooms subscribe by these exact names and argument lists; a misspelling, a wrong kind or a
    // swapped argument breaks them at compile time only where they are used, so the catalogue is checked
    // here as a whole.
    [Fact]
    public void The_catalogue_has_43_lists_with_their_kinds_arguments_and_fire_operations()
    {
        var expected = Catalogue();
        var t = typeof(EventManager);
        const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static;
        foreach (var (name, kind, fire, args) in expected)
        {
            // The lookup depends on the kind, so an entry declared the wrong way round is not
            // found. GetEvent does not see a plain field, and an event's callbacks sit in a field
            // with "List" added to its name, so GetField misses them under the event's own name.
            Type? listType;
            if (kind == 'E')
            {
                listType = t.GetEvent(name, PublicStatic)?.EventHandlerType;
                Assert.True(listType != null, name + " is an event");
            }
            else
            {
                listType = t.GetField(name, PublicStatic)?.FieldType;
                Assert.True(listType != null && typeof(Delegate).IsAssignableFrom(listType), name + " is a public list");
            }

            // Only the digit query returns something; every other callback returns nothing.
            var returns = name == "OnNumberUpdate" ? typeof(DigitsData[]) : typeof(void);
            // A delegate type's Invoke method carries its parameter and return types, so one check
            // covers every delegate type used by the bus.
            var invoke = listType!.GetMethod("Invoke")!;
            Assert.Equal(args, invoke.GetParameters().Select(p => p.ParameterType).ToArray());
            Assert.Equal(returns, invoke.ReturnType);

            // Looked up by name and argument types together, so an operation with the right name
            // but unsuitable parameters gives null and fails with the readable signature.
            var op = t.GetMethod(fire, PublicStatic, args);
            Assert.True(op != null, $"{fire}({string.Join(", ", args.Select(a => a.Name))}) exists");
            Assert.Equal(returns, op!.ReturnType);
        }
        // The loop compares only parameters and return type, which another delegate type of the
        // same shape would also satisfy, so the named type is checked separately.
        Assert.Equal(typeof(EventManager.NumberUpdate), t.GetField("OnNumberUpdate")!.FieldType);
        // The loop cannot notice a list that exists on the bus but is missing from the catalogue;
        // the totals can. The 43 lists split into 25 events and 18 public fields, so adding a list
        // means updating the catalogue and these numbers.
        Assert.Equal(43, BusLists.All().Count);
        Assert.Equal(25, t.GetEvents(PublicStatic).Length);
    }

    // A fire operation wired to a neighbouring list (left and right, reach and close) compiles and looks
    // right; only firing each one with every list listening shows it.
    [Fact]
    public void Each_fire_operation_reaches_its_own_list_and_no_other()
    {
        const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static;
        var t = typeof(EventManager);
        var heard = new List<string>();
        // The lists have different delegate types, so no single lambda fits them all. A callback
        // is compiled for each type instead; it ignores its arguments and adds its list's name to
        // the shared log.
        var record = typeof(List<string>).GetMethod(nameof(List<string>.Add))!;
        var catalogue = Catalogue();
        foreach (var (name, kind, _, _) in catalogue)
        {
            var listType = kind == 'E' ? t.GetEvent(name)!.EventHandlerType! : t.GetField(name)!.FieldType;
            var invoke = listType.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = Expression.Call(Expression.Constant(heard), record, Expression.Constant(name));
            // The last expression of a block is its value, so a callback that must return
            // something logs first and then returns the type's default.
            if (invoke.ReturnType != typeof(void)) body = Expression.Block(body, Expression.Default(invoke.ReturnType));
            var callback = Expression.Lambda(listType, body, parameters).Compile();
            // An event can only be added to through reflection, while a field is simply
            // overwritten. Either way every list holds a listener before the first fire, which is
            // why subscribing and firing are separate loops.
            if (kind == 'E') t.GetEvent(name)!.AddEventHandler(null, callback);
            else t.GetField(name)!.SetValue(null, callback);
        }

        foreach (var (name, _, fire, args) in catalogue)
        {
            heard.Clear();
            // Value types get their default, such as 0 or false, and reference types get null. The
            // values do not matter because the callbacks ignore them.
            var values = args.Select(a => a.IsValueType ? Activator.CreateInstance(a) : null).ToArray();
            t.GetMethod(fire, PublicStatic, args)!.Invoke(null, values);
            // Expects exactly one entry, so a second list being reached, or the right one being
            // called twice, fails as well as a missing call.
            Assert.Equal(new[] { name }, heard);
        }
    }
}
