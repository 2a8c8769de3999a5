/*
 * Looks up each behaviour's section in docs/behaviours.md and requires every field name in
 * backticks and an example of that kind.
 */
using DigitRun.Game.Content.Kinds.Behaviours;

namespace DigitRun.Game.Tests.Behaviours;

/// <summary>A behaviour the loader accepts but docs/behaviours.md does not explain is one nobody can use on purpose.</summary>
public sealed class BehaviourDocsTests
{
    public static TheoryData<string> Behaviours()
    {
        var data = new TheoryData<string>();
        foreach (var k in BehaviourKinds.All) data.Add(k.Name);
        data.Add(GridBehaviour.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Every_behaviour_has_a_section_with_each_field_and_an_example(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "docs", "behaviours.md"));
        var start = Array.IndexOf(lines, "## " + name);
        Assert.True(start >= 0, $"docs/behaviours.md has no heading \"## {name}\"");
        // The section ends at the next line starting with '#', whatever its level, so fields under
        // a subheading do not count. With no such line it runs to the end of the file.
        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith('#'));
        var section = string.Join('\n', lines[(start + 1)..(end < 0 ? lines.Length : end)]);
        // The grid is not among BehaviourKinds.All, so its fields are listed by hand; a new grid
        // field must be added here.
        var fields = BehaviourKinds.All.FirstOrDefault(k => k.Name == name)?.Fields ?? new[] { "rows", "columns", "spacing" };
        Assert.All(fields, f => Assert.Contains($"`{f}`", section, StringComparison.Ordinal));
        Assert.Contains($"\"kind\": \"{name}\"", section, StringComparison.Ordinal); // the example uses it
    }
}
