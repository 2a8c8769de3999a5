namespace DigitRun.Game.Content;

/// <summary>
/// Code-built templates by name, so content files can refer to them ("cuttingParticle": "CuttingParticle").
/// The code that builds a template registers it at start-up.
/// </summary>
public static class TemplateCatalog
{
    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);

    static TemplateCatalog() => EngineRuntime.OnReset(s_templates.Clear);

    public static void Register(Template template) => s_templates[template.Name] = template;

    public static Template? Find(string name) => s_templates.TryGetValue(name, out var t) ? t : null;
}
