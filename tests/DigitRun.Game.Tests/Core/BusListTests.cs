namespace DigitRun.Game.Tests.Core;

/// <summary>
/// The bus list against the delegate list it stands in for: long scripted runs of subscribe, unsubscribe
/// and fire (long enough to sweep tombstones many times) must call the same callbacks in the same order.
/// </summary>
public sealed class BusListTests
{
    private sealed class Target
    {
        private readonly int _id;
        private readonly List<int> _log;
        public Target(int id, List<int> log) { _id = id; _log = log; }
        public void Hit() => _log.Add(_id);
        public void Other() => _log.Add(-_id);
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 300)]
    [InlineData(3, 3000)]
    public void Random_scripts_fire_as_a_delegate_list_would(int seed, int targets)
    {
        var rng = new Random(seed);
        var logList = new List<int>();
        var logDelegate = new List<int>();
        var forList = Enumerable.Range(1, targets).Select(i => new Target(i, logList)).ToArray();
        var forDelegate = Enumerable.Range(1, targets).Select(i => new Target(i, logDelegate)).ToArray();
        var list = new BusList<Action>();
        Action? model = null;

        for (int step = 0; step < 20000; step++)
        {
            int who = rng.Next(targets);
            bool other = rng.Next(4) == 0;
            int op = rng.Next(100);
            if (op < 45)
            {
                list.Add(other ? forList[who].Other : forList[who].Hit);
                model += other ? forDelegate[who].Other : forDelegate[who].Hit;
            }
            else if (op < 97)
            {
                list.Remove(other ? forList[who].Other : forList[who].Hit);
                model -= other ? forDelegate[who].Other : forDelegate[who].Hit;
            }
            else
            {
                logList.Clear();
                logDelegate.Clear();
                list.Fire();
                model?.Invoke();
                Assert.Equal(logDelegate, logList);
            }
        }
        Assert.Equal(model?.GetInvocationList().Length ?? 0, list.Count);
    }

    [Fact]
    public void A_callback_removed_by_an_earlier_one_during_a_fire_is_still_called_that_fire()
    {
        var log = new List<string>();
        var list = new BusList<Action>();
        Action b = () => log.Add("B");
        // Enough entries that a sweep would move B if the fire did not hold the list still.
        for (int i = 0; i < 10; i++) list.Add(() => log.Add("x"));
        bool nested = false;
        list.Add(() =>
        {
            log.Add("A");
            if (nested) return;
            nested = true;
            list.Remove(b);
            list.Fire();
        });
        list.Add(b);
        list.Fire();
        // The outer fire calls B although A removed it; the nested fire, begun after the removal, does not.
        Assert.Equal("x x x x x x x x x x A x x x x x x x x x x A B", string.Join(' ', log));
    }
}
