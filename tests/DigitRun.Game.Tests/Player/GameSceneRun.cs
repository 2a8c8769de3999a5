using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Tests.Player;

/// <summary>The real game scene in a headless host, playing a level of the test's making (or a shipped one).</summary>
internal sealed class GameSceneRun : IDisposable
{
    private readonly TempContent _content;

    public HeadlessHost Host { get; }

    /// <param name="objects">Track objects of a straight 40-unit test level; null plays the shipped first level.</param>
    public GameSceneRun(string[]? objects, int seed = 0, bool boot = true)
    {
        Host = new HeadlessHost(seed);
        // Runs from level 3 on would meet the rate-us panel over the screen, which waits for an answer.
        RateUsController.offersShown = false;
        _content = new TempContent();
        if (objects != null) _content.Write("levels/001.json", Level(objects));
        if (boot) Boot();
    }

    public void Boot()
    {
        GameScenes.Register();
        Host.Boot(GameScenes.Game);
        Host.Step(2);
    }

    public static PlayerController Player => PlayerController.Instance!;
    public static PlayerMovementController Movement => PlayerMovementController._playerMovementController!;
    public static SplineFollower Follower => Movement._spline!;
    public static CameraController Rig => CameraController.Instance!;

    /// <summary>A touch in the middle of the screen: starts the run.</summary>
    public void Tap() => Host.Tap(new Vector2(540, 1200));

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Write(string name, string text) => _content.Write(name, text);

    /// <summary>A track number worth <paramref name="value"/> on the centre line, <paramref name="z"/> ahead of the start.</summary>
    public static string Number(int value, float z, float x = 0f, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "collectable", "position": [{{x}}, 0, {{z}}], "value": {{value}}{{extra}} }""");

    public static string Finish(float z) => string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "finishLine", "position": [0, 0, {{z}}] }""");

    public static string Level(string[] objects) => $$"""
        {
          "format": 1,
          "track": { "points": [[0, 0, 0], [0, 0, 40]] },
          "ground": [ { "position": [0, 0, 20], "size": [4, 0.5, 44] } ],
          "objects": [ {{string.Join(", ", objects)}} ],
          "sections": { "arena": {}, "glassPlates": {} }
        }
        """;

    public void Dispose()
    {
        _content.Dispose();
        Host.Dispose();
    }
}
