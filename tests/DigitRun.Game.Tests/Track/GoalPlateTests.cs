/*
 * Checks the plates behind the finish line: those worth less than the player's number shatter, and
 * the first that is not worth less ends the run. PlateRun writes a level with four plates and
 * boots it; one test then plays it from the tap to the countdown, while the other calls
 * ExplodeGoalPanel twice on a single plate.
 */
using System.Text.Json.Nodes;
using DigitRun.Game.Tests.Content;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class GoalPlateTests
{
    /// <summary>A finish at 4 and plates worth 3, 10, 15 and 100 from 6 on, 1.5 apart, in the goal-plate section.</summary>
    private static GameSceneRun PlateRun()
    {
        var json = JsonNode.Parse(GameSceneRun.Level([GameSceneRun.Finish(4f)]))!.AsObject();
        // The section lies at z 4 and the plates at 2 within it, which puts the first plate at 6.
        json["sections"]!["glassPlates"] = JsonNode.Parse("""{ "position": [0, 0, 4], "objects": [ { "kind": "goalPlates", "position": [0, 0, 2], "values": [3, 10, 15, 100] } ] }""");
        // Booting is held back because the level file must be written before the scene loads it.
        var run = new GameSceneRun(null, boot: false);
        run.Write("levels/001.json", json.ToJsonString());
        run.Boot();
        return run;
    }

    private static FinishLinePlate Plate(int value) => SceneManager.FindObjectsOfType<FinishLinePlate>().Single(p => p.plateValue == value);

    [Fact]
    public void Plates_below_the_value_shatter_into_flying_fragments_and_the_equal_one_stops_the_run()
    {
        using var run = PlateRun();
        int countdowns = 0;
        EventManager.OnDecreasingNumber += () => countdowns++;
        GameSceneRun.Player.currentValue = 10;
        Assert.Equal("10", Plate(10).txtNumber!.text);
        var three = Plate(3);
        // The broken panel is inactive until its plate shatters, so the search has to include
        // inactive children.
        var fragments = three.brokenPanel!.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.Equal(three.brokenMeshColllider.Count, fragments.Count);
        Assert.NotEmpty(fragments);
        run.Tap();

        // The player holds 10: plate 3 shatters, plate 10 stops the run, and 15 is never reached.
        run.Host.RunUntil(() => GameSceneRun.Player._isFinalHit, 60 * 20, "the stop");
        Assert.True(three.isSoundPlay);
        Assert.False(three.originalPanel!.activeSelf);
        Assert.False(three.txtNumber!.entity.activeSelf);
        Assert.True(three.brokenPanel.activeSelf);
        var ten = Plate(10);
        Assert.False(ten.isSoundPlay); // equal stops, it does not shatter
        Assert.True(ten.originalPanel!.activeSelf);
        Assert.False(Plate(15).isSoundPlay);

        // The blast threw the fragments on and out, and after 0.1 s they lost their colliders and fall through.
        Assert.All(three.brokenMeshColllider, c => Assert.False(c.enabled));
        Assert.True(fragments.Average(f => f.velocity.Length()) > 2f, "fragments barely move");
        // Forward speed is checked per fragment, since the average above could hide one that flies
        // back.
        Assert.All(fragments, f => Assert.True(f.velocity.Z > 1f, $"a fragment flies at {f.velocity}"));
        run.Seconds(1f);
        Assert.All(fragments, f => Assert.True(f.position.Y < -0.5f, $"a fragment rests at {f.position.Y:0.00}"));

        run.Host.RunUntil(() => countdowns > 0, 60 * 4, "the countdown");
    }

    [Fact]
    public void A_plate_hit_twice_shatters_once()
    {
        using var run = PlateRun();
        var plate = Plate(15);
        plate.ExplodeGoalPanel();
        run.Seconds(0.5f);
        // This search skips inactive children, so a non-empty result also proves that the first
        // hit switched the broken panel on.
        var fallen = plate.brokenPanel!.GetComponentsInChildren<Rigidbody>().Select(b => b.position).ToArray();
        plate.brokenPanel.SetActive(false); // what a second swap would turn back on
        plate.ExplodeGoalPanel();
        run.Host.Step();
        Assert.False(plate.brokenPanel.activeSelf);
        Assert.False(plate.originalPanel!.activeSelf);
        Assert.True(plate.isSoundPlay);
        Assert.NotEmpty(fallen);
    }
}
