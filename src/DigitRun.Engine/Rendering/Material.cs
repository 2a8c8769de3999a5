namespace DigitRun.Engine.Rendering;

/// <summary>How a surface is drawn: base colour, shading, emission and an optional outline.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public ShadingMode shading = ShadingMode.Lit;
    public Color emission = Color.black;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float outlineWidth;

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color, ShadingMode shading = ShadingMode.Lit) : this(name)
    {
        this.color = color;
        this.shading = shading;
    }

    public Material Clone(string? newName = null) => new(newName ?? name)
    {
        color = color,
        shading = shading,
        emission = emission,
        outlineColor = outlineColor,
        outlineWidth = outlineWidth,
    };
}
