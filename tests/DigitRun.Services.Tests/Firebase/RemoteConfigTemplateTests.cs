/*
 * Tests RemoteConfigTemplate without a server or host: Parse turns JSON into groups and parameters
 * or throws, GroupOf maps an install id to a group, and ValuesFor resolves that install's values
 * as texts. Faults that make a template unusable are exceptions naming the JSON path, while
 * oddities it can live with are collected in Warnings.
 */
using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Firebase;

public sealed class RemoteConfigTemplateTests
{
    private static string Example() => File.ReadAllText(Path.Combine(RepoRoot(), "docs", "remote-config.example.json"));

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding the solution file, so the
    /// example is found whatever the build output's depth; running out of parents throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "DigitRun.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void Ten_thousand_installs_spread_over_the_shipped_example_in_its_proportions_and_each_keeps_its_group()
    {
        var template = RemoteConfigTemplate.Parse(Example());
        Assert.Empty(template.Warnings);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 10_000; i++)
        {
            var id = Guid.NewGuid().ToString("N");
            var group = template.GroupOf(id)!;
            // Asking twice shows that the group depends on the id and not on a draw made at each
            // call.
            Assert.Equal(group, template.GroupOf(id));
            counts[group] = counts.GetValueOrDefault(group) + 1;
        }
        foreach (var g in template.Groups)
        {
            // Basis is the share in ten-thousandths, so with 10,000 installs it is also the
            // expected count. The ids are random, hence the margin: a 50 percent group expects
            // 5000 with a standard deviation of 50, so 200 is four deviations.
            Assert.InRange(counts.GetValueOrDefault(g.Name), g.Basis - 200, g.Basis + 200);
        }
    }

    [Fact]
    public void An_install_gets_its_groups_values_then_the_defaults_and_leaves_out_what_has_neither()
    {
        var template = RemoteConfigTemplate.Parse("""
            { "experiment": "x", "groups": [ { "name": "all", "percent": 100 } ],
              "parameters": { "ad_delay": { "default": 30, "groups": { "all": 45 } }, "enable_rv": { "default": false },
                              "enable_arena": { "groups": { } } } }
            """);
        var values = template.ValuesFor("anyone");
        // The group's 45 wins over the default 30, enable_rv falls back to its default, and
        // enable_arena is absent because it has neither. Numbers and booleans come out as texts.
        Assert.Equal(new Dictionary<string, string> { ["ad_delay"] = "45", ["enable_rv"] = "false" }, values);
        // Outside every group (no shares at all), only the defaults.
        Assert.Null(RemoteConfigTemplate.Parse("""{ "parameters": { } }""").GroupOf("anyone"));
    }

    /// <summary>
    /// The expected text is a fragment of the message, mostly starting with the path of the faulty
    /// element. 12.345 is refused though it lies between 0 and 100: it would be 1234.5
    /// ten-thousandths, not a whole share.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "name": "a", "percent": 60 }, { "name": "b", "percent": 50 } ] }""", "$.groups: the percentages add up to 110")]
    [InlineData("""{ "groups": [ { "name": "a", "percent": 10 }, { "name": "a", "percent": 10 } ] }""", "$.groups[1].name: group 'a' is given twice")]
    [InlineData("""{ "groups": [ { "name": "a", "percent": 12.345 } ] }""", "$.groups[0].percent: expected a number from 0 to 100")]
    [InlineData("""{ "parameters": { "ad_delay": { "default": "forty" } } }""", "$.parameters.ad_delay.default: expected a whole number, found 'forty'")]
    [InlineData("""{ "parameters": { "enable_rv": { "default": "yes" } } }""", "$.parameters.enable_rv.default: expected true or false")]
    [InlineData("""{ "parameters": { "enable_arena": { "default": "12" } } }""", "$.parameters.enable_arena.default: expected two whole numbers")]
    [InlineData("""{ "parameters": { "ad_delay": { "default": 2.5 } } }""", "expected a string, a whole number or true/false, found a number")]
    [InlineData("""{ "parameters": { "ad_delay": { "groups": { "ghost": 5 } } } }""", "$.parameters.ad_delay.groups.ghost: no group of that name")]
    [InlineData("""{ "parameters": { "ad_delay": { "value": 5 } } }""", "$.parameters.ad_delay.value: unknown field")]
    [InlineData("""{ "parameters": [ ] }""", "$.parameters: expected an object")]
    [InlineData("""{ "parameters": """, "not JSON")]
    public void A_malformed_template_is_refused_naming_the_place(string json, string expected)
    {
        var e = Assert.Throws<RemoteConfigTemplateException>(() => RemoteConfigTemplate.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_parameters_and_unassigned_shares_are_warnings()
    {
        var template = RemoteConfigTemplate.Parse("""{ "groups": [ { "name": "a", "percent": 40 } ], "parameters": { "colour": { "default": "red" } } }""");
        // The order counts in this comparison: the warning about groups comes before the one about
        // parameters.
        Assert.Equal(["$.groups: the percentages add up to 40; the other installs are in no group and get the defaults", "$.parameters.colour: not a parameter the game reads"], template.Warnings);
    }
}
