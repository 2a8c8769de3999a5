using System.Globalization;

namespace DigitRun.Bench.Fight;

/// <summary>
/// A short level of the benchmark's making that runs straight into an arena of N figures a side, so a run is
/// mostly fight: a few ones to merge on the way, the finish line (which turns the camera to the arena view) 14 units from the
/// start and the gate 3 beyond it.
/// </summary>
internal static class FightLevel
{
    public static string Json(int ones) => string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "format": 1,
          "track": { "points": [[0, 0, 0], [0, 0, 40]] },
          "ground": [ { "position": [0, 0, 6], "size": [5, 0.5, 22], "color": "#625C9A" } ],
          "objects": [
            { "kind": "collectable", "position": [0, 0, 5], "value": 1 },
            { "kind": "collectable", "position": [0, 0, 8], "value": 1 },
            { "kind": "collectable", "position": [0, 0, 11], "value": 1 },
            { "kind": "finishLine", "position": [0, 0, 14] }
          ],
          "sections": {
            "glassPlates": {},
            "arena": {
              "position": [0, 0, 14],
              "ground": [ { "name": "ArenaFloor", "position": [0, 0, 8], "size": [12, 0.5, 16], "color": "#C7B187" } ],
              "objects": [ { "kind": "arena", "position": [0, 0, 3], "bossValue": 60, "bossOnes": {{ones}}, "playerOnes": {{ones}} } ]
            }
          }
        }
        """);

    /// <summary>A copy of the shipped content whose first level is this one, for the window's <c>--measure --content DIR</c>.</summary>
    public static int WriteContent(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: fight-content ONES DIR");
            return 2;
        }
        int ones = int.Parse(args[0], CultureInfo.InvariantCulture);
        var target = Path.Combine(Path.GetFullPath(args[1]), "content");
        CopyTree(Content.Root, target);
        File.WriteAllText(Path.Combine(target, "levels", "001.json"), Json(ones));
        Console.WriteLine($"{target}: levels/001.json runs into an arena of {ones} against {ones} (play it with --arena 1_0)");
        return 0;
    }

    public static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
