/*
 * Checks how level JSON becomes a level, from both ends. Spoiled copies of the minimal level must
 * make LevelLoader.Parse throw a ContentException that names the file, the JSON path and the
 * problem. Good text goes through Parse, ToTemplate and Instantiate, and the resulting objects are
 * compared with numbers worked out from the fixture. Tests that instantiate boot an empty scene on
 * the host first; the refusal test calls Parse alone and boots nothing.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace DigitRun.Game.Tests.Content;

[Collection("Game")]
public sealed class LevelLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parses the fixture afresh on each call, so a change made for one row cannot leak into the
    /// next.
    /// </summary>
    private static string Edit(Action<JsonNode> change)
    {
        var node = JsonNode.Parse(LevelFixtures.Minimal)!;
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that must appear. Paths use
    /// zero-based indexes, so $.ground[1].size[1] is the height of the second ground box. The last
    /// row is cut-off JSON, which no edit of a parsed node could yield, so it is written out and is
    /// located by line instead of by path.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { Edit(n => n.AsObject().Remove("format")), "$.format: missing required field" },
        { Edit(n => n["format"] = 2), "$.format: format 2 is not supported" },
        { Edit(n => n["speed"] = 1), "$.speed: unknown field" },
        { Edit(n => n["track"]!["points"] = JsonNode.Parse("[[0,0,0]]")), "$.track.points: a track needs at least 2 points" },
        { Edit(n => n["track"]!["points"] = JsonNode.Parse("[[0,0,0],[0,0,0]]")), "$.track.points[1]: repeats the previous point" },
        { Edit(n => n["ground"] = new JsonArray()), "$.ground: a level needs at least one ground piece" },
        { Edit(n => n["ground"]![1]!["size"] = JsonNode.Parse("[4, -1, 16]")), "$.ground[1].size[1]: expected a size above 0" },
        { Edit(n => n["ground"]![1]!["color"] = "blue"), "$.ground[1].color: expected a colour" },
        { Edit(n => n["ground"]![0]!["layer"] = 3), "$.ground[0].layer: unknown field" },
        { Edit(n => n["maxMoves"] = -1), "$.maxMoves: -1 is outside" },
        { Edit(n => n["sections"]!.AsObject().Remove("arena")), "$.sections.arena: missing required section" },
        { Edit(n => n["sections"]!["bonus"] = new JsonObject()), "$.sections.bonus: unknown section" },
        { Edit(n => n["objects"]![0]!["kind"] = "spikes"), "$.objects[0].kind: unknown kind \"spikes\"" },
        { Edit(n => n["objects"]![0]!.AsObject().Remove("size")), "$.objects[0].size: missing required field" },
        { Edit(n => n["objects"]![0]!["layer"] = 40), "$.objects[0].layer: 40 is outside 0..31" },
        { Edit(n => n["sections"]!["glassPlates"]!["objects"]![0]!["position"] = JsonNode.Parse("[0, 0, \"far\"]")), "$.sections.glassPlates.objects[0].position[2]: expected a number, found a string" },
        { "{ \"format\": 1, ", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_names_the_file_the_path_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse("content/levels/042.json", json, new LevelBuildCache()));
        Assert.StartsWith("content/levels/042.json: ", e.Message, StringComparison.Ordinal);
        // A part is matched, not the whole: some rows give only the start of the problem, such as
        // "-1 is outside" without the range.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_builds_its_track_ground_sections_and_switch_targets()
    {
        _host.Boot(SceneFixture.Empty());
        var level = LevelLoader.Parse("x.json", LevelFixtures.Minimal, new LevelBuildCache()).ToTemplate().Instantiate();

        Assert.Equal(4, level.GetComponent<LevelData>()!.MaxMoves);
        Assert.Equal(40f, level.GetComponent<TrackPath>()!.spline!.length, 3);
        var data = level.GetComponent<NmLevelData>()!;
        Assert.Equal(0.3f, data.forwardJumpSpeed);
        Assert.Equal(("Arena", "GlassPlates", "Platform", "ObjRv", "ObjWithoutRv"), (data.arena!.name, data.glassPlates!.name, data.platform!.name, data.objRv!.name, data.objWithoutRv!.name));
        // surpriseBox is null in the fixture and stays null, while the empty objRv object still
        // yields an entity.
        Assert.Null(data.surpriseBox);

        // Every ground box sits on the ground layer with its top face at the given height.
        var ground = level.GetComponentsInChildren<MeshRenderer>().Where(r => r.entity.layer == Layers.Ground).ToList();
        // Two boxes come from the level's own ground list and one from the arena section.
        Assert.Equal(3, ground.Count);
        var afterGap = ground.Single(g => g.name == "AfterGap");
        // A box 0.5 high with its top at 0 has its centre at -0.25.
        Assert.Equal(-0.25f, afterGap.transform.position.Y, 4);
        Assert.Equal(30f, afterGap.transform.position.Z, 4);
        // Hex 33 is 51, and 51 / 255 = 0.2; 66 and 99 give 0.4 and 0.6 the same way.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), afterGap.material!.color);
        var arenaFloor = ground.Single(g => g.transform.parent == data.arena.transform);
        Assert.Equal(48f, arenaFloor.transform.position.Z, 4);
        Assert.Equal(Layers.Default, level.GetComponentsInChildren<MeshRenderer>().Single(r => r.name == "Wall").entity.layer);

        // The ground probes cast straight down against layer 10 only: the track is hit, the gap is not.
        const int GroundMask = 1 << 10;
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 30f), -Vector3.UnitY, out var hit, 10f, GroundMask));
        Assert.Equal("AfterGap", hit.collider.name);
        Assert.Equal(0f, hit.point.Y, 3);
        // z 21 falls between the first box's end at 20 and AfterGap's start at 22.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 21f), -Vector3.UnitY, 10f, GroundMask));
        Assert.Equal("FinishLine", data.glassPlates.transform.GetChild(0).name);
    }

    [Fact]
    public void A_repeated_field_of_an_object_counts_by_its_last_value_however_its_name_is_written()
    {
        _host.Boot(SceneFixture.Empty());
        // The edited wall has two sizes and two names, the second name key with an escaped letter.
        // The fixture's own size comes later than [9, 9, 9], so 0.2 by 1 by 20 must win.
        var json = LevelFixtures.Minimal.Replace("\"name\": \"Wall\",", "\"name\": \"First\", \"size\": [9, 9, 9], \"n\\u0061me\": \"Wall\",", StringComparison.Ordinal);
        // Guards the test itself: Replace returns the text unchanged if the fixture's wording no
        // longer matches.
        Assert.NotEqual(LevelFixtures.Minimal, json);
        var level = LevelLoader.Parse("x.json", json, new LevelBuildCache()).ToTemplate().Instantiate();
        var wall = level.GetComponentsInChildren<MeshRenderer>().Single(r => r.entity.layer == Layers.Default);
        Assert.Equal("Wall", wall.name);
        Assert.Equal(new Vector3(0.2f, 1f, 20f), wall.mesh!.boundsMax - wall.mesh.boundsMin);
    }

    [Fact]
    public void Levels_share_meshes_so_a_reload_builds_no_new_geometry()
    {
        _host.Boot(SceneFixture.Empty());
        var template = LevelLoader.Parse("x.json", LevelFixtures.Minimal, new LevelBuildCache()).ToTemplate();
        var a = template.Instantiate().GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToList();
        var b = template.Instantiate().GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToList();
        // Both copies come from one template, so equal lists mean the second Instantiate handed
        // out the same meshes in the same order.
        Assert.Equal(a, b);
    }
}
