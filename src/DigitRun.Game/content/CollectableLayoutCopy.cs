using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DigitRun.Game.Content;

// The type, not the namespace of the same name beside this one.
using Content = DigitRun.Engine.Runtime.Content;

/// <summary>
/// Designer tool over level files: gives the numbers of one level the places of the numbers of another, in
/// file order, with <see cref="CollectableItemTransformManager"/> doing the copying. Values and flags stay.
/// A number's "behaviours" (a swing, a spin) are part of its layout: they travel with its place and replace
/// the target number's; a source number without any leaves the target's as they are. The result is checked like any level before it is written; a level that would not load is not written.
/// </summary>
public static class CollectableLayoutCopy
{
    private const string Kind = "collectable";
    private const string BehavioursField = DigitRun.Game.Content.Kinds.Behaviours.BehaviourKinds.Field;

    /// <summary>Copies the layout of level <paramref name="fromId"/> onto level <paramref name="toId"/>; returns the exit code.</summary>
    public static int Run(string fromId, string toId, TextWriter output)
    {
        // Checked before any path is made of them: "../x" would name a file outside the content folder.
        foreach (var id in new[] { fromId, toId })
        {
            if (LevelLibrary.IsLevelId(id)) continue;
            output.WriteLine($"error: {ContentReader.Quote(id)} is not a level id of three digits (\"001\" for {LevelLibrary.Shown(LevelLibrary.FileOf("001"))})");
            return 2;
        }
        try
        {
            var from = Read(fromId, out _);
            var to = Read(toId, out var toFile);
            var oldNumbers = Numbers(from);
            var newNumbers = Numbers(to);

            var manager = new Entity("CollectableItemTransformManager").AddComponent<CollectableItemTransformManager>();
            manager.oldEnemy = Layout("OldEnemy", oldNumbers);
            manager.newEnemy = Layout("NewEnemy", newNumbers);
            manager.GetAllChildForSize();
            manager.GetAllChildForPositionAndRotation();
            manager.UpdateSize();
            manager.UpdatePositionRotation();

            int copied = Math.Min(oldNumbers.Count, newNumbers.Count);
            for (int i = 0; i < copied; i++)
            {
                var p = manager.newEnemy.GetChild(i).localPosition;
                newNumbers[i]["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z));
                if (oldNumbers[i][BehavioursField] is JsonNode motion) newNumbers[i][BehavioursField] = motion.DeepClone();
            }
            var text = to.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
            LevelLoader.Parse(LevelLibrary.Shown(toFile), text, new LevelBuildCache());
            File.WriteAllText(Content.PathOf(toFile), text);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"copied the places of {copied} numbers from level {fromId} to level {toId}{(oldNumbers.Count != newNumbers.Count ? $" (they hold {oldNumbers.Count} and {newNumbers.Count})" : "")}"));
            return 0;
        }
        catch (ContentException e)
        {
            output.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static JsonNode Read(string id, out string file)
    {
        file = LevelLibrary.FileOf(id);
        var cache = new LevelBuildCache();
        LevelLibrary.ReadLevel(id, cache); // refuses a level that would not load, with its usual message
        return JsonNode.Parse(Content.ReadAllText(file))!;
    }

    private static List<JsonObject> Numbers(JsonNode level)
    {
        var list = new List<JsonObject>();
        if (level["objects"] is JsonArray objects)
        {
            foreach (var o in objects)
            {
                if (o is JsonObject obj && (string?)obj["kind"] == Kind) list.Add(obj);
            }
        }
        return list;
    }

    // One child per number at its place, with the digit row as the child's first child.
    private static Transform Layout(string name, List<JsonObject> numbers)
    {
        var root = new Entity(name);
        foreach (var n in numbers)
        {
            var p = (JsonArray)n["position"]!;
            var child = new Entity("Number", root.transform);
            child.transform.localPosition = new Vector3((float)p[0]!, (float)p[1]!, (float)p[2]!);
            _ = new Entity("Digits", child.transform);
        }
        return root.transform;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
