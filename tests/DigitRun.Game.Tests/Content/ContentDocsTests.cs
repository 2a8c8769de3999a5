using System.Reflection;

namespace DigitRun.Game.Tests.Content;

/// <summary>
/// The docs are the designers' reference for the content files: a kind or field that the loaders accept but
/// the docs do not explain is one nobody can use on purpose.
/// </summary>
[Collection("Game")]
public sealed class ContentDocsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string[] Doc(string name) => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "docs", name));

    /// <summary>The lines under <paramref name="heading"/> up to the next heading; null when there is no such heading.</summary>
    private static string? Section(string[] lines, string heading)
    {
        var start = Array.IndexOf(lines, heading);
        if (start < 0) return null;
        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith('#'));
        return string.Join('\n', lines[(start + 1)..(end < 0 ? lines.Length : end)]);
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelObjectKinds.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_registered_level_object_kind_has_a_section_in_the_level_docs_naming_each_field(string kind)
    {
        var section = Section(Doc("levels.md"), "#### " + kind);
        Assert.True(section != null, $"docs/levels.md has no heading \"#### {kind}\" for a registered kind");
        var missing = LevelObjectKinds.Find(kind)!.Fields.Where(f => !section.Contains($"`{f}`", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, $"docs/levels.md, section {kind}, does not mention the fields {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_tuning_field_has_a_row_in_the_tuning_docs()
    {
        var lines = Doc("tuning.md");
        var fields = typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();
        Assert.True(fields.Count > 40, "the tuning record's fields are found");
        var missing = fields.Where(f => !lines.Any(l => l.StartsWith($"| `{f}` |", StringComparison.Ordinal))).ToList();
        Assert.True(missing.Count == 0, "docs/tuning.md has no row for " + string.Join(", ", missing));
    }
}
