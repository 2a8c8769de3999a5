using System.Numerics;

namespace DigitRun.Game.Tests.Track;

/// <summary>
/// The outline reach keeps each collider's Enemy lookup between physics steps; it must still answer as a fresh
/// lookup would. Fixture: a kinematic trigger reach over a row of numbers (a static box each, with one outlined
/// digit below it): fewer numbers than the reach remembers, so every lookup after the first is a remembered one,
/// or more, so remembered lookups are pushed out and made again.
/// </summary>
[Collection("Game")]
public sealed class CheckEnemyOutlinesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, int> Changes => new()
    {
        // Every number in reach keeps its outline on, each from its own remembered lookup.
        { "none", 5 },
        // The same with more numbers than the reach remembers: lookups pushed out are made again.
        { "none", 11 },
        // A number first seen without an Enemy gains one: the remembered miss must not hide it.
        { "enemy-added-after-a-miss", 5 },
        // A number's Enemy is destroyed: its outline is no longer switched on.
        { "enemy-destroyed", 5 },
        // The reach moves away: every number it leaves switches its outline off.
        { "reach-leaves", 5 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_reach_outlines_exactly_the_numbers_with_an_enemy_inside_it(string change, int count)
    {
        _host.Boot(SceneFixture.Empty());
        var reach = new Entity("Reach");
        var box = reach.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f * count, 2f, 4f);
        var body = reach.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        reach.AddComponent<CheckEnemyOutlines>();

        var numbers = new Entity[count];
        var outlines = new Outline[count];
        for (int i = 0; i < count; i++)
        {
            var n = numbers[i] = new Entity("Number" + i);
            n.transform.position = new Vector3(4f * i - 2f * (count - 1), 0f, 0f);
            n.AddComponent<BoxCollider>();
            outlines[i] = new Entity("Digit", n.transform).AddComponent<Outline>();
            outlines[i].enabled = false;
            // The first number starts without an Enemy.
            if (i > 0 || change != "enemy-added-after-a-miss") n.AddComponent<Enemy>();
        }
        _host.Step(10);
        bool firstHasEnemy = change != "enemy-added-after-a-miss";
        for (int i = 0; i < count; i++) Assert.Equal(i > 0 || firstHasEnemy, outlines[i].enabled);

        switch (change)
        {
            case "enemy-added-after-a-miss":
                numbers[0].AddComponent<Enemy>();
                break;
            case "enemy-destroyed":
                Entity.Destroy(numbers[0].GetComponent<Enemy>());
                _host.Step();
                outlines[0].enabled = false;
                break;
            case "reach-leaves":
                reach.transform.position = new Vector3(0f, 100f, 0f);
                break;
        }
        // Switched off by hand: only a stay that still finds the Enemy puts it back on.
        for (int i = 1; i < count; i++) outlines[i].enabled = false;
        _host.Step(10);

        bool inReach = change != "reach-leaves";
        Assert.Equal(inReach && change != "enemy-destroyed", outlines[0].enabled);
        for (int i = 1; i < count; i++) Assert.Equal(inReach, outlines[i].enabled);
    }
}
