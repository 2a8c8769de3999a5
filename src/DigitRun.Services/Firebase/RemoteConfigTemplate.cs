using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DigitRun.Services.Firebase;

/// <summary>
/// The operators' remote-configuration template: A/B groups with their share of installs, and parameters with a
/// value outside every group and a value per group. An install's group comes from a stable hash of the experiment
/// name and its install id into 10,000 buckets, the groups taking consecutive runs of buckets in their order, so
/// every install keeps its group while the template keeps its groups. The format is in docs/remote-config.md.
/// </summary>
public sealed class RemoteConfigTemplate
{
    /// <summary>Buckets of the install hash: shares are given to a hundredth of a percent.</summary>
    public const int Buckets = 10_000;

    private static readonly JsonDocumentOptions s_json = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public string Experiment { get; }
    public IReadOnlyList<RemoteConfigGroup> Groups { get; }
    public IReadOnlyList<RemoteConfigParameter> Parameters { get; }
    /// <summary>Things that work but look unintended (an unknown parameter, shares below 100 %).</summary>
    public IReadOnlyList<string> Warnings { get; }

    private RemoteConfigTemplate(string experiment, IReadOnlyList<RemoteConfigGroup> groups, IReadOnlyList<RemoteConfigParameter> parameters, IReadOnlyList<string> warnings)
    {
        Experiment = experiment;
        Groups = groups;
        Parameters = parameters;
        Warnings = warnings;
    }

    /// <summary>Reads and checks a template; every fault is named with its JSON path.</summary>
    /// <exception cref="RemoteConfigTemplateException">The template is malformed or a value has the wrong type.</exception>
    public static RemoteConfigTemplate Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_json);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigTemplateException("not JSON: " + e.Message, e);
        }
        using (doc)
        {
            var errors = new List<string>();
            var warnings = new List<string>();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new RemoteConfigTemplateException("$: expected an object");
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("experiment" or "groups" or "parameters")) errors.Add($"$.{p.Name}: unknown field (expected experiment, groups, parameters)");
            }
            var experiment = "";
            if (root.TryGetProperty("experiment", out var e))
            {
                if (e.ValueKind == JsonValueKind.String) experiment = e.GetString()!;
                else errors.Add("$.experiment: expected a string");
            }
            var groups = ReadGroups(root, errors, warnings);
            var parameters = ReadParameters(root, groups, errors, warnings);
            if (errors.Count > 0) throw new RemoteConfigTemplateException(string.Join('\n', errors));
            return new RemoteConfigTemplate(experiment, groups, parameters, warnings);
        }
    }

    private static List<RemoteConfigGroup> ReadGroups(JsonElement root, List<string> errors, List<string> warnings)
    {
        var groups = new List<RemoteConfigGroup>();
        if (!root.TryGetProperty("groups", out var list)) return groups;
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add("$.groups: expected a list");
            return groups;
        }
        int total = 0, i = 0;
        foreach (var g in list.EnumerateArray())
        {
            var path = $"$.groups[{i++}]";
            if (g.ValueKind != JsonValueKind.Object)
            {
                errors.Add(path + ": expected an object with name and percent");
                continue;
            }
            string? name = g.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (string.IsNullOrWhiteSpace(name)) errors.Add(path + ".name: expected a non-empty string");
            else if (groups.Exists(x => x.Name == name)) errors.Add($"{path}.name: group '{name}' is given twice");
            int basis = -1;
            if (!g.TryGetProperty("percent", out var pc) || pc.ValueKind != JsonValueKind.Number || !pc.TryGetDecimal(out var percent)
                || percent < 0 || percent > 100 || decimal.Round(percent, 2) != percent)
            {
                errors.Add(path + ".percent: expected a number from 0 to 100 with at most two decimals");
            }
            else
            {
                basis = (int)(percent * 100);
            }
            foreach (var p in g.EnumerateObject())
            {
                if (p.Name is not ("name" or "percent")) errors.Add($"{path}.{p.Name}: unknown field (expected name, percent)");
            }
            if (name != null && basis >= 0)
            {
                groups.Add(new RemoteConfigGroup(name, basis));
                total += basis;
            }
        }
        if (total > Buckets) errors.Add(string.Create(CultureInfo.InvariantCulture, $"$.groups: the percentages add up to {total / 100m}, more than 100"));
        else if (groups.Count > 0 && total < Buckets) warnings.Add(string.Create(CultureInfo.InvariantCulture, $"$.groups: the percentages add up to {total / 100m}; the other installs are in no group and get the defaults"));
        return groups;
    }

    private static List<RemoteConfigParameter> ReadParameters(JsonElement root, List<RemoteConfigGroup> groups, List<string> errors, List<string> warnings)
    {
        var parameters = new List<RemoteConfigParameter>();
        if (!root.TryGetProperty("parameters", out var map)) return parameters;
        if (map.ValueKind != JsonValueKind.Object)
        {
            errors.Add("$.parameters: expected an object of parameters by name");
            return parameters;
        }
        foreach (var p in map.EnumerateObject())
        {
            var path = "$.parameters." + p.Name;
            var kind = RemoteParameterKinds.Of(p.Name);
            if (kind == null) warnings.Add(path + ": not a parameter the game reads");
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(path + ": expected an object with default and/or groups");
                continue;
            }
            string? fallback = null;
            var byGroup = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var f in p.Value.EnumerateObject())
            {
                if (f.Name == "default")
                {
                    fallback = ReadValue(f.Value, path + ".default", kind, errors);
                }
                else if (f.Name == "groups")
                {
                    if (f.Value.ValueKind != JsonValueKind.Object)
                    {
                        errors.Add(path + ".groups: expected an object of values by group name");
                        continue;
                    }
                    foreach (var g in f.Value.EnumerateObject())
                    {
                        if (!groups.Exists(x => x.Name == g.Name)) errors.Add($"{path}.groups.{g.Name}: no group of that name in $.groups");
                        var v = ReadValue(g.Value, $"{path}.groups.{g.Name}", kind, errors);
                        if (v != null) byGroup[g.Name] = v;
                    }
                }
                else
                {
                    errors.Add($"{path}.{f.Name}: unknown field (expected default, groups)");
                }
            }
            parameters.Add(new RemoteConfigParameter(p.Name, fallback, byGroup));
        }
        return parameters;
    }

    /// <summary>A value as the service hands it out: a string, an integer or a flag, as text; checked against the game's kind.</summary>
    private static string? ReadValue(JsonElement v, string path, RemoteParameterKind? kind, List<string> errors)
    {
        string? text = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number when v.TryGetInt64(out var n) => n.ToString(CultureInfo.InvariantCulture),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => null,
        };
        if (text == null)
        {
            errors.Add(path + ": expected a string, a whole number or true/false, found " + Describe(v));
            return null;
        }
        if (kind is { } k && RemoteParameterKinds.Check(k, text) is { } problem) errors.Add($"{path}: {problem}, found '{text}'");
        return text;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => "a number with a fraction or beyond 64 bits",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    /// <summary>The bucket (0 to 9,999) of an install in this template's experiment: FNV-1a over the experiment and the id.</summary>
    public int BucketOf(string installId)
    {
        uint hash = 2166136261;
        foreach (var b in Encoding.UTF8.GetBytes(Experiment + "/" + installId))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return (int)(hash % Buckets);
    }

    /// <summary>The group of an install, or null when its bucket lies beyond every group's share.</summary>
    public string? GroupOf(string installId)
    {
        int bucket = BucketOf(installId), start = 0;
        foreach (var g in Groups)
        {
            if (bucket < start + g.Basis) return g.Name;
            start += g.Basis;
        }
        return null;
    }

    /// <summary>
    /// The values an install gets: each parameter's value for its group, else the parameter's default. A parameter
    /// with neither is left out, so the game's own default applies.
    /// </summary>
    public Dictionary<string, string> ValuesFor(string installId)
    {
        var group = GroupOf(installId);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Parameters)
        {
            if (group != null && p.Groups.TryGetValue(group, out var v)) values[p.Name] = v;
            else if (p.Default != null) values[p.Name] = p.Default;
        }
        return values;
    }
}
