using System.Globalization;

namespace DigitRun.Game.Tests.Player;

/// <summary>A straight 40-unit test level with the ground, objects and platform section a test gives.</summary>
internal static class TrackLevel
{
    /// <summary>A ground piece 4 wide covering z from <paramref name="from"/> to <paramref name="to"/>, with its top at <paramref name="y"/>.</summary>
    public static string Ground(float from, float to, float y = 0f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "position": [0, {{y}}, {{(from + to) * 0.5f}}], "size": [4, 0.5, {{to - from}}] }""");

    public static string Pad(float z, float x = 0f, bool high = false, float y = 0f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "kind": "jumpPad", "position": [{{x}}, {{y}}, {{z}}], "highJump": {{(high ? "true" : "false")}} }""");

    public static string Json(string[] ground, string[] objects, string? platform = null) => $$"""
        {
          "format": 1,
          "track": { "points": [[0, 0, 0], [0, 0, 40]] },
          "ground": [ {{string.Join(", ", ground)}} ],
          "objects": [ {{string.Join(", ", objects)}} ],
          "sections": { "arena": {}, "glassPlates": {}{{(platform == null ? "" : ", \"platform\": " + platform)}} }
        }
        """;

    /// <summary>A game scene on the level of <paramref name="json"/>, booted.</summary>
    public static GameSceneRun Run(string json)
    {
        var run = new GameSceneRun(null, boot: false);
        run.Write("levels/001.json", json);
        run.Boot();
        return run;
    }
}
