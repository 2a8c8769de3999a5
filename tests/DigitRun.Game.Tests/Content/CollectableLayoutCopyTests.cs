/*
 * Checks the tool that copies the places of one level's numbers onto another level's numbers. Each
 * test writes small levels into temporary content, calls Run with the source id first and the
 * target id second, and then reads the target file back. Run returns 0 when it has written the
 * target and 1 when the result would not be a valid level, in which case the target keeps its old
 * text.
 */
using System.Text.Json.Nodes;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Content;

[Collection("Game")]
public sealed class CollectableLayoutCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempContent _content = new();

    public CollectableLayoutCopyTests() => _host.Boot(SceneFixture.Empty());

    /// <summary>
    /// Releases the two in the reverse order of their creation.
    /// </summary>
    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Reads the file as plain JSON instead of loading the level, so the tests see what was
    /// written, in file order. Objects of other kinds are skipped.
    /// </summary>
    private static JsonNode[] Numbers(string text) =>
        JsonNode.Parse(text)!["objects"]!.AsArray().Where(o => (string?)o!["kind"] == "collectable").Select(o => o!).ToArray();

    [Fact]
    public void Numbers_take_the_places_of_the_other_levels_numbers_in_order_and_keep_their_values()
    {
        _content.Write("levels/201.json", GameSceneRun.Level([GameSceneRun.Number(1, 5f, x: -1.4f), GameSceneRun.Number(2, 9f, x: 1.4f)]));
        _content.Write("levels/202.json", GameSceneRun.Level([GameSceneRun.Number(30, 20f), GameSceneRun.Number(40, 25f), GameSceneRun.Number(50, 30f)]));
        var output = new StringWriter();

        Assert.Equal(0, CollectableLayoutCopy.Run("201", "202", output));

        var moved = Numbers(File.ReadAllText(_content.PathOf("levels/202.json")));
        Assert.Equal([30, 40, 50], moved.Select(n => (int)n["value"]!));
        // Comparing the JSON text also shows that coordinates are written in short form, as -1.4
        // and not with float rounding digits.
        Assert.Equal("[-1.4,0,5]", moved[0]["position"]!.ToJsonString());
        Assert.Equal("[1.4,0,9]", moved[1]["position"]!.ToJsonString());
        Assert.Equal("[0,0,30]", moved[2]["position"]!.ToJsonString()); // no counterpart: stays
        Assert.Contains("copied the places of 2 numbers from level 201 to level 202 (they hold 2 and 3)", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_that_would_put_numbers_off_the_track_is_refused_and_nothing_is_written()
    {
        _content.Write("levels/201.json", GameSceneRun.Level([GameSceneRun.Number(1, 39f)]));
        // Moves the end of the track from z 40 to z 20, so the source number at z 39 has no track
        // under it. The replacement depends on the exact spacing of the fixture's text; without a
        // match the track would keep its length and the copy would not be refused.
        var shortTrack = GameSceneRun.Level([GameSceneRun.Number(3, 5f)]).Replace("[0, 0, 40]", "[0, 0, 20]", StringComparison.Ordinal);
        _content.Write("levels/202.json", shortTrack);
        var output = new StringWriter();

        Assert.Equal(1, CollectableLayoutCopy.Run("201", "202", output));
        Assert.Contains("error: content/levels/202.json: $.objects[0].position: lies outside the track", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(shortTrack, File.ReadAllText(_content.PathOf("levels/202.json")));
    }

    [Fact]
    public void A_numbers_behaviours_travel_with_its_place_and_a_copy_that_breaks_them_is_refused()
    {
        // These fragments begin with a comma because they are added after the other fields of a
        // number's JSON object.
        const string swing = """, "behaviours": [ { "kind": "swing", "offset": [1, 0, 0], "period": 3 } ]""";
        const string raise = """, "behaviours": [ { "kind": "timer", "seconds": 1, "actions": [ { "do": "raise", "event": "go" } ] } ]""";
        const string spin = """, "behaviours": [ { "kind": "spin" } ]""";
        // The two pairs cover both cases: the first source number has a swing and its counterpart
        // nothing, while the second has nothing and its counterpart a spin.
        _content.Write("levels/201.json", GameSceneRun.Level([GameSceneRun.Number(1, 5f, extra: swing), GameSceneRun.Number(2, 9f)]));
        _content.Write("levels/202.json", GameSceneRun.Level([GameSceneRun.Number(30, 20f), GameSceneRun.Number(40, 25f, extra: spin)]));
        Assert.Equal(0, CollectableLayoutCopy.Run("201", "202", new StringWriter()));
        var moved = Numbers(File.ReadAllText(_content.PathOf("levels/202.json")));
        Assert.Equal("swing", (string?)moved[0]["behaviours"]![0]!["kind"]);
        Assert.Equal("spin", (string?)moved[1]["behaviours"]![0]!["kind"]); // the source's number had none: kept

        // Level 203 declares the event its number raises; 202 does not, so the copy would not load.
        var withEvent = JsonNode.Parse(GameSceneRun.Level([GameSceneRun.Number(1, 5f, extra: raise)]))!.AsObject();
        withEvent["events"] = new JsonArray("go");
        _content.Write("levels/203.json", withEvent.ToJsonString());
        // Taken after the successful copy above, so it already holds that result. The refused copy
        // must leave exactly this text.
        var before = File.ReadAllText(_content.PathOf("levels/202.json"));
        var output = new StringWriter();
        Assert.Equal(1, CollectableLayoutCopy.Run("203", "202", output));
        Assert.Contains("$.objects[0].behaviours[0].actions[0].event: names no event of this level (\"go\"", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(_content.PathOf("levels/202.json")));
    }
}
