/*
 * Feeds small levels to LevelLoader.Parse and checks that bad behaviours are refused with a
 * message naming the file, the JSON path and the problem. With builds a level from a wall and a
 * host block carrying the behaviours under test, and GridOf builds a collectable with a grid. The
 * table pairs each level with a piece of its expected message. The last test covers the borders of
 * the event rules: a chain that is allowed and a name declared twice.
 */
using System.Text.Json.Nodes;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Behaviours;

[Collection("Game")]
public sealed class BehaviourFormatTests
{
    /// <summary>
    /// Comes first in the level, so it is object 0. It also gives actions and picks a target that
    /// exists, which leaves the intended mistake as the one reported.
    /// </summary>
    private const string Wall = """{ "kind": "block", "name": "Wall", "position": [3, 0, 10], "size": [1, 1, 1] }""";

    /// <summary>A level holding the wall, a block carrying <paramref name="behaviours"/>, and the declared events.</summary>
    private static string With(string behaviours, params string[] events)
    {
        var json = GameSceneRun.Level(new[] { Wall, $$"""{ "kind": "block", "name": "Host", "position": [3, 0, 20], "size": [1, 1, 1], "behaviours": [ {{behaviours}} ] }""" });
        var root = JsonNode.Parse(json)!.AsObject();
        // Without event names the level gets no events field from here, which is how the "open"
        // row comes to raise an undeclared event.
        if (events.Length > 0) root["events"] = new JsonArray(events.Select(e => (JsonNode)JsonValue.Create(e)!).ToArray());
        return root.ToJsonString();
    }

    /// <summary>
    /// The host block follows the wall, hence index 1. Grid rows hold one object and spell out
    /// index 0 themselves.
    /// </summary>
    private const string B = "$.objects[1].behaviours";

    /// <summary>
    /// Each row should break one rule, and the order of checks matters where two apply: 2000 by
    /// 2000 is reported for its row range, while 100 by 100 passes both ranges and fails on 10000
    /// cells. Four columns 1.5 apart reach (4 - 1) / 2 * 1.5 = 2.25 from the centre. In a cycle of
    /// two behaviours, the error points at the second, whose raise closes the loop.
    /// </summary>
    public static TheoryData<string, string> BadBehaviours => new()
    {
        { With("""{ "kind": "wobble" }"""), B + "[0].kind: unknown behaviour \"wobble\" (known: spin, swing" },
        { With("""{ "kind": "spin", "speed": 3 }"""), B + "[0].speed: unknown field" },
        { With("""{ "kind": "spin", "degreesPerSecond": "fast" }"""), B + "[0].degreesPerSecond: expected a number, found a string" },
        { With("""{ "kind": "spin", "degreesPerSecond": 99999 }"""), B + "[0].degreesPerSecond: 99999 is outside -3600..3600" },
        { With("""{ "kind": "spin", "axis": [0, 0, 0] }"""), B + "[0].axis: an axis must not be [0, 0, 0]" },
        { With("""{ "kind": "swing", "period": 2 }"""), B + "[0]: a swing needs \"degrees\" or \"offset\"" },
        { With("""{ "kind": "swing", "degrees": 30, "phase": 1.5 }"""), B + "[0].phase: 1.5 is outside 0..1" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [ { "do": "explode" } ] }"""), B + "[0].actions[0].do: unknown action \"explode\"" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [] }"""), B + "[0].actions: expected at least one action" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [ { "do": "deactivate", "target": "Gate" } ] }"""), B + "[0].actions[0].target: names no object of this level (\"Gate\"" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [ { "do": "sound", "sound": "Boom" } ] }"""), B + "[0].actions[0].sound: unknown sound \"Boom\"" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [ { "do": "sound", "sound": "Gate", "target": "Wall" } ] }"""), B + "[0].actions[0].target: unknown field for \"sound\"" },
        { With("""{ "kind": "timer", "seconds": 2, "actions": [ { "do": "raise", "event": "open" } ] }"""), B + "[0].actions[0].event: names no event of this level (\"open\"" },
        { With("""{ "kind": "delayed", "steps": [ { "at": -1, "do": "deactivate" } ] }"""), B + "[0].steps[0].at: a delay cannot be negative, found -1" },
        { With("""{ "kind": "delayed", "steps": [ { "do": "deactivate" } ] }"""), B + "[0].steps[0].at: missing required field" },
        { With("""{ "kind": "relay", "size": [4, 0, 1], "actions": [ { "do": "activate", "target": "Wall" } ] }"""), B + "[0].size[1]: expected a size above 0" },
        { With("""{ "kind": "onEvent", "event": "a", "actions": [ { "do": "raise", "event": "b" } ] }, { "kind": "onEvent", "event": "b", "actions": [ { "do": "raise", "event": "a" } ] }""", "a", "b"),
            B + "[1].actions: game events raise each other in a cycle: a -> b -> a" },
        { With("""{ "kind": "onEvent", "event": "a", "actions": [ { "do": "raise", "event": "a" } ] }""", "a"), B + "[0].actions: game events raise each other in a cycle: a -> a" },
        { With("""{ "kind": "face", "target": "sun" }"""), B + "[0].target: expected \"camera\" or \"player\", found \"sun\"" },
        { With("""{ "kind": "pickOne", "targets": ["Wall"] }"""), B + "[0].targets: a pick needs 2 to 16 objects, found 1" },
        { With("""{ "kind": "pickOne", "targets": ["Wall", "Door"] }"""), B + "[0].targets[1]: names no object of this level (\"Door\"" },
        { GameSceneRun.Level(new[] { GridOf(0, 3) }), "$.objects[0].behaviours[0].rows: 0 is outside 1..400" },
        { GameSceneRun.Level(new[] { GridOf(2000, 2000) }), "$.objects[0].behaviours[0].rows: 2000 is outside 1..400" },
        { GameSceneRun.Level(new[] { GridOf(100, 100) }), "$.objects[0].behaviours[0]: a grid has at most 400 cells, found 10000" },
        { GameSceneRun.Level(new[] { GridOf(2, 4, across: 1.5f) }), "$.objects[0].behaviours[0]: lies outside the track: 2.25 from its centre line" },
        { GameSceneRun.Level(new[] { GridOf(40, 1, forward: 1.5f) }), "$.objects[0].behaviours[0]: lies outside the track" }, // runs past the track's end
    };

    /// <summary>
    /// The invariant culture keeps 1.5 written with a point; a decimal comma would turn the spacing
    /// into a longer array.
    /// </summary>
    private static string GridOf(int rows, int columns, float across = 1f, float forward = 1f) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $$"""{ "kind": "collectable", "position": [0, 0, 5], "value": 1, "behaviours": [ { "kind": "grid", "rows": {{rows}}, "columns": {{columns}}, "spacing": [{{across}}, {{forward}}] } ] }""");

    [Theory]
    [MemberData(nameof(BadBehaviours))]
    public void A_bad_behaviour_names_the_file_the_path_and_the_problem(string json, string expected)
    {
        // The path is only a label for messages here, since the JSON is passed as text. Each parse
        // gets a new cache, so no row can profit from an earlier one.
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("content/levels/042.json", json, new LevelBuildCache()));
        Assert.StartsWith("content/levels/042.json: ", e.Message, StringComparison.Ordinal);
        // A substring is enough, so the rest of a message, such as the list of known behaviours,
        // can grow without touching the table.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chain_of_events_without_a_cycle_and_a_declared_event_twice_are_told_apart()
    {
        var chain = With("""{ "kind": "onEvent", "event": "a", "actions": [ { "do": "raise", "event": "b" } ] }, { "kind": "onEvent", "event": "b", "actions": [ { "do": "deactivate", "target": "Wall" } ] }""", "a", "b");
        // Event a raises b, and b only deactivates the wall, so nothing leads back to a. Not
        // throwing is the whole check.
        LevelLoader.Parse("x.json", chain, new LevelBuildCache());
        var twice = With("""{ "kind": "spin" }""", "a", "a");
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("x.json", twice, new LevelBuildCache()));
        // The path names the repeat at index 1, not the first declaration.
        Assert.Contains("$.events[1]: declared twice", e.Message, StringComparison.Ordinal);
    }
}
