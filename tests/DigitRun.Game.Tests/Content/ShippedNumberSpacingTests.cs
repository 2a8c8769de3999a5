/*
 * Reads the level JSON files in the output's content/levels folder, gathers their collectable
 * numbers and measures the distance between neighbours that share a row. Shortfalls are collected
 * across all files and reported together at the end. The JSON is walked directly, without the
 * level loader.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace DigitRun.Game.Tests.Content;

public sealed class ShippedNumberSpacingTests
{
    // Two numbers of a row must not read as one longer number from afar: their centres stand at least
    // 0.8 plus 0.225 per digit of the two apart.
    [Fact]
    public void Numbers_side_by_side_stand_far_enough_apart()
    {
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json").Order())
        {
            var numbers = new List<(float x, float y, float z, int value)>();
            Collect(JsonNode.Parse(File.ReadAllText(file)), numbers);
            // Height and depth are rounded to two decimals, so tiny differences seldom split a
            // row.
            foreach (var row in numbers.GroupBy(n => (MathF.Round(n.y, 2), MathF.Round(n.z, 2))))
            {
                var lane = row.OrderBy(n => n.x).ToArray();
                for (int i = 1; i < lane.Length; i++)
                {
                    // For 7 beside 12 that is three digits: 0.8 + 0.225 * 3 = 1.475.
                    float need = 0.8f + 0.225f * (Digits(lane[i - 1].value) + Digits(lane[i].value));
                    if (lane[i].x - lane[i - 1].x < need - 1e-4f)
                        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(file)} z {row.Key.Item2}: {lane[i - 1].value} at {lane[i - 1].x} and {lane[i].value} at {lane[i].x} need {need:0.###}"));
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Walks the whole tree, so numbers inside sections are found too; positions are taken as
    /// written.
    /// </summary>
    private static void Collect(JsonNode? node, List<(float, float, float, int)> into)
    {
        if (node is JsonArray array)
        {
            foreach (var item in array) Collect(item, into);
        }
        else if (node is JsonObject obj)
        {
            if ((string?)obj["kind"] == "collectable" && obj["position"] is JsonArray p)
                into.Add(((float)p[0]!, (float)p[1]!, (float)p[2]!, (int)obj["value"]!));
            foreach (var (_, child) in obj) Collect(child, into);
        }
    }

    /// <summary>
    /// Widened to long because Math.Abs throws for int.MinValue; the sign is not counted as a
    /// digit.
    /// </summary>
    private static int Digits(int value) => Math.Abs((long)value).ToString(CultureInfo.InvariantCulture).Length;
}
