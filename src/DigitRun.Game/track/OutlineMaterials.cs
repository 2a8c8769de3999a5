namespace DigitRun.Game.Track;

/// <summary>Outlined twins of materials, made once per material and width and shared.</summary>
public static class OutlineMaterials
{
    public const float DefaultWidth = 0.022f;

    private static readonly Dictionary<(Material, float), Material> s_outlined = new();
    private static readonly Dictionary<Material, Material> s_plain = new();

    static OutlineMaterials() => EngineRuntime.OnReset(static () =>
    {
        s_outlined.Clear();
        s_plain.Clear();
    });

    /// <summary>The outlined twin of <paramref name="material"/>; an outlined twin is returned as it is.</summary>
    public static Material Outlined(Material material, float width)
    {
        if (s_plain.ContainsKey(material)) return material;
        if (!s_outlined.TryGetValue((material, width), out var twin))
        {
            twin = material.Clone(material.name + "Outlined");
            twin.outlineWidth = width;
            s_outlined[(material, width)] = twin;
            s_plain[twin] = material;
        }
        return twin;
    }

    /// <summary>The material an outlined twin was made from; any other material is returned as it is.</summary>
    public static Material Plain(Material material) => s_plain.TryGetValue(material, out var plain) ? plain : material;
}
