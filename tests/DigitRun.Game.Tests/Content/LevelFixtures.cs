/*
 * Holds one complete level as JSON text, which tests parse, alter in one place and hand to the
 * level loader, so a failure points at that one change.
 */
namespace DigitRun.Game.Tests.Content;

/// <summary>The smallest valid level file, for tests that change one thing in it.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Tests rely on these numbers: the ground boxes cover z 0 to 20 and 22 to 38, leaving a gap at
    /// 21, and the arena floor lies at 40 + 8 = 48.
    /// </summary>
    public const string Minimal = """
        {
          "format": 1,
          "maxMoves": 4,
          "forwardJumpSpeed": 0.3,
          "track": { "points": [[0, 0, 0], [0, 0, 40]] },
          "ground": [
            { "position": [0, 0, 10], "size": [4, 0.5, 20] },
            { "name": "AfterGap", "position": [0, 0, 30], "size": [4, 0.5, 16], "color": "#336699" }
          ],
          "objects": [ { "kind": "block", "name": "Wall", "position": [2, 0.5, 10], "size": [0.2, 1, 20] } ],
          "sections": {
            "arena": { "position": [0, 0, 40], "ground": [ { "position": [0, 0, 8], "size": [12, 0.5, 16] } ] },
            "glassPlates": { "position": [0, 0, 40], "objects": [ { "kind": "marker", "name": "FinishLine", "position": [0, 0, 1] } ] },
            "platform": { "position": [0, 3, 15] },
            "objRv": {},
            "objWithoutRv": {},
            "surpriseBox": null
          }
        }
        """;
}
