/*
 * Checks the kinds of track object a level file may hold: what they refuse and what a few of them
 * build. WithObjects and InSection write level texts, and BadLevels pairs each text with the
 * message expected when LevelLoader.Parse throws. One test repeats a refusal through ContentCheck,
 * with the broken text written as a level file. The last boots a scene, instantiates four good
 * objects and looks at the components and colliders they end up with.
 */
using System.Text.Json.Nodes;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Content;

[Collection("Game")]
public sealed class TrackObjectFormatTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts the objects in the level's own list, so their faults are reported under $.objects with
    /// the index of their place in the arguments.
    /// </summary>
    private static string WithObjects(params string[] objects) => GameSceneRun.Level(objects);

    /// <summary>
    /// Swaps in a glassPlates section placed at z 38 that holds the one object. Object positions
    /// are relative to the section, so z 5 here means 43 on the track. In the $$ raw string only
    /// double braces insert a value, leaving single ones for the JSON.
    /// </summary>
    private static string InSection(string obj) =>
        JsonNode.Parse(WithObjects())!.AsObject().Also(n => n["sections"]!["glassPlates"] = JsonNode.Parse($$"""{ "position": [0, 0, 38], "objects": [ {{obj}} ] }""")).ToJsonString();

    /// <summary>
    /// The track ends at z 40 and reaches 2 to each side, which gives the numbers in the messages.
    /// z 45 is 5 from the end. A side wall 3 wide centred on -0.5 covers -2 to 1, and the range
    /// left, 1.55 to 2, is only 0.45 wide, under the 0.5 demanded. Goal plates at section z -2
    /// start at 38 - 2 = 36, so the third, 2 * 1.9 further, stands at 39.8, 0.2 before the end.
    /// Plate values must rise strictly, hence 10 after 10 is refused.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { WithObjects("""{ "kind": "collectable", "position": [2.6, 0, 10], "value": 3 }"""), "$.objects[0].position: lies outside the track: 2.6 from its centre line" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 45], "value": 3 }"""), "$.objects[0].position: lies outside the track: 5 from its centre line" },
        { InSection("""{ "kind": "collectable", "position": [0, 0, 5], "value": 3 }"""), "$.sections.glassPlates.objects[0].position: lies outside the track" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": -4 }"""), "$.objects[0].value: -4 is outside 0..1000000" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10] }"""), "$.objects[0].value: missing required field" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": 1.5 }"""), "$.objects[0].value: expected a 32-bit integer, found 1.5" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": 3, "scaleUp": true }"""), "$.objects[0].scaleUp: unknown field" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": 3, "isBossEnemy": "yes" }"""), "$.objects[0].isBossEnemy: expected true or false" },
        { WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": 3, "objectToTurnOff": "Gate" }"""), "$.objects[0].objectToTurnOff: names no object of this level (\"Gate\"" },
        { WithObjects("""{ "kind": "numbers", "position": [0, 0, 10] }"""), "$.objects[0].kind: unknown kind \"numbers\"" },
        { WithObjects("""{ "kind": "magnet", "position": [-3, 0, 10] }"""), "$.objects[0].position: lies outside the track" },
        { WithObjects("""{ "kind": "finishLine", "position": [0, 0, 30], "size": [4, 0, 1] }"""), "$.objects[0].size[1]: expected a size above 0" },
        { WithObjects("""{ "kind": "fall", "position": [0, -3, 20] }"""), "$.objects[0].size: missing required field" },
        { WithObjects("""{ "kind": "jumpPad", "position": [0, 0, 41] }"""), "$.objects[0].position: a jump pad needs track to land on: no ground 1.85 ahead" },
        { WithObjects("""{ "kind": "jumpPad", "position": [0, 0, 10], "highJump": true }"""), "$.objects[0].position: a high-jump pad needs a raised section to land on" },
        { InSection("""{ "kind": "jumpPad", "position": [0, 3.24, -30], "highJump": true }"""), "$.sections.glassPlates.objects[0].position: a high-jump pad needs a raised section" },
        { WithObjects("""{ "kind": "jumpPad", "position": [3, 0, 10] }"""), "$.objects[0].position: lies outside the track" },
        { WithObjects("""{ "kind": "middleWall", "position": [0.5, 0, 10], "length": 4 }"""), "$.objects[0].position: a middle wall stands on the centre line" },
        { WithObjects("""{ "kind": "middleWall", "position": [0, 0, 37], "length": 10 }"""), "$.objects[0].length: the wall's end lies beyond the track's end" },
        { WithObjects("""{ "kind": "sideWall", "position": [-1.5, 0, 10], "size": [0.6, 0.8, 4] }"""), "$.objects[0].size: a side wall reaches to the track's edge" },
        { WithObjects("""{ "kind": "sideWall", "position": [-0.5, 0, 10], "size": [3, 0.8, 4] }"""), "$.objects[0].size: the range 1.55 .. 2 leaves the number less than 0.5" },
        { WithObjects("""{ "kind": "wallZone", "position": [0, 0, 10], "xMin": -2 }"""), "$.objects[0].xMax: missing required field" },
        { WithObjects("""{ "kind": "wallZoneEnd", "position": [0, 0, 10], "xMin": -2.5 }"""), "$.objects[0].xMin: -2.5 is off the track" },
        { WithObjects("""{ "kind": "camDown", "position": [0, 3.24, 10] }"""), "$.objects[0].size: missing required field" },
        { WithObjects("""{ "kind": "saw", "position": [3, 0, 20] }"""), "$.objects[0].position: lies outside the track" },
        { WithObjects("""{ "kind": "saw", "position": [0, 0, 20], "width": 5 }"""), "$.objects[0].width: a saw is at most 4 wide" },
        { WithObjects("""{ "kind": "box", "position": [0, 0, 20], "total": -10 }"""), "$.objects[0].total: a box cannot take a negative total, found -10" },
        { WithObjects("""{ "kind": "box", "position": [0, 0, 20], "total": 10, "step": 0 }"""), "$.objects[0].step: a box takes at least 1 per step, found 0" },
        { WithObjects("""{ "kind": "box", "position": [0, 0, 20] }"""), "$.objects[0].total: missing required field" },
        { InSection("""{ "kind": "goalPlates", "position": [0, 0, -10], "values": [5, 10, 10, 20] }"""), "$.sections.glassPlates.objects[0].values[2]: plate values must rise along the row: 10 does not rise above the plate before it (10)" },
        { InSection("""{ "kind": "goalPlates", "position": [0, 0, -10], "values": [50, 20] }"""), "$.sections.glassPlates.objects[0].values[1]: plate values must rise" },
        { InSection("""{ "kind": "goalPlates", "position": [0, 0, -10], "values": [] }"""), "$.sections.glassPlates.objects[0].values: a row has 1 to 40 plates, found 0" },
        { InSection("""{ "kind": "goalPlates", "position": [0, 0, -2], "values": [5, 10, 20], "spacing": 1.9 }"""), "$.sections.glassPlates.objects[0].position: the track ends 0.2 after the last plate" },
        { WithObjects("""{ "kind": "rvGate", "position": [0, 0, 20], "op": "multiply", "value": 0 }"""), "$.objects[0].value: an offer gate's value is 1 or more, found 0" },
        { WithObjects("""{ "kind": "rvGate", "position": [0, 0, 20], "op": "add", "value": -5 }"""), "$.objects[0].value: an offer gate's value is 1 or more, found -5" },
        { WithObjects("""{ "kind": "rvGate", "position": [0, 0, 20], "op": "divide", "value": 2 }"""), "$.objects[0].op: \"divide\" is not an offer" },
        { WithObjects("""{ "kind": "arena", "position": [0, 0, 20], "bossValue": 50, "bossOnes": 0, "playerOnes": 10 }"""), "$.objects[0].bossOnes: the boss needs at least 1 figure to fight, found 0" },
        { WithObjects("""{ "kind": "arena", "position": [0, 0, 20], "bossValue": 50, "bossOnes": 10, "playerOnes": 0 }"""), "$.objects[0].playerOnes:" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_track_object_names_the_file_the_path_and_the_problem(string json, string expected)
    {
        // Parse alone must refuse the level, so no scene is booted. The text comes from the row,
        // and the path is passed in for the message to name.
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("content/levels/042.json", json, new LevelBuildCache()));
        Assert.StartsWith("content/levels/042.json: ", e.Message, StringComparison.Ordinal);
        // Some rows stop before the message does, for instance at "playerOnes:", so only a part is
        // matched.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_check_refuses_a_shipped_level_with_a_number_off_the_track()
    {
        using var content = new TempContent();
        // The first number is good and the second is off the track, so the error must point at
        // index 1 and not just at the file.
        content.Write("levels/005.json", WithObjects("""{ "kind": "collectable", "position": [0, 0, 10], "value": 3 }""", """{ "kind": "collectable", "position": [-2.5, 0, 12], "value": 8 }"""));
        var output = new StringWriter();
        // The return value is checked as well as the output, so a fault that is printed but does
        // not change the result still fails the test.
        Assert.Equal(1, ContentCheck.Run(output));
        Assert.Contains("error: content/levels/005.json: $.objects[1].position: lies outside the track", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Track_objects_build_what_the_player_meets()
    {
        _host.Boot(SceneFixture.Empty());
        // Set up before the level is instantiated, so the number theme is there when the
        // collectable comes to life.
        new Entity("NumberSystem").AddComponent<NumberSystem>().numberDataSO = NumberThemes.CreateDefault();
        var json = WithObjects(
            """{ "kind": "collectable", "name": "Big", "position": [1, 0, 10], "value": 250, "scaleUpEnemy": true, "objectToTurnOff": "none" }""",
            """{ "kind": "magnet", "position": [0, 0, 12] }""",
            """{ "kind": "finishLine", "position": [0, 0, 35] }""",
            """{ "kind": "fall", "position": [0, -3, 20], "size": [30, 1, 60] }""");
        var level = LevelLoader.Parse("x.json", json, new LevelBuildCache()).ToTemplate().Instantiate();

        var number = level.GetComponentInChildren<Enemy>()!;
        Assert.Equal("Big", number.name);
        Assert.True(number.scaleUpEnemy);
        // "none" is accepted as no object, unlike "Gate" in the bad rows, which is refused because
        // nothing in the level has that name.
        Assert.Null(number.objectToTurnOff);
        // 250 has three figures, so three digits.
        Assert.Equal(3, number.GetComponent<CollectableSetupManager>()!.allDigits.Count);
        // A trigger reports an overlap without blocking, so the player can run into the number.
        Assert.True(number.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(level.GetComponentInChildren<Magnet>());
        Assert.NotNull(level.GetComponentInChildren<FinishLine>()!.GetComponent<BoxCollider>());
        // The fall zone is found by its tag, and Single also fails if a second box carries it.
        var fall = level.GetComponentsInChildren<BoxCollider>().Single(b => b.CompareTag(PlayerController.FallTag));
        Assert.True(fall.isTrigger);
        // The height stays as written; a ground box would be lowered by half its own height to put
        // its top there.
        Assert.Equal(-3f, fall.transform.position.Y);
    }
}

internal static class JsonNodeExtensions
{
    /// <summary>
    /// Runs the change on the node itself, not on a copy, and returns that same node so that
    /// ToJsonString can follow in one expression.
    /// </summary>
    public static JsonObject Also(this JsonObject node, Action<JsonObject> change)
    {
        change(node);
        return node;
    }
}
