namespace DigitRun.Engine.Rendering;

/// <summary>How a surface is drawn: base colour, shading, emission and an optional outline.</summary>
public sealed class Material
{
    // Every change is told to the render registry, so a backend may keep what it worked out from materials.
    private Color _color = Color.white;
    private ShadingMode _shading = ShadingMode.Lit;
    private Color _emission = Color.black;
    private Color _outlineColor = Color.black;
    private float _outlineWidth;

    public string name;

    public Color color { get => _color; set { _color = value; RenderRegistry.MaterialEdited(); } }
    public ShadingMode shading { get => _shading; set { _shading = value; RenderRegistry.MaterialEdited(); } }
    public Color emission { get => _emission; set { _emission = value; RenderRegistry.MaterialEdited(); } }
    public Color outlineColor { get => _outlineColor; set { _outlineColor = value; RenderRegistry.MaterialEdited(); } }
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float outlineWidth { get => _outlineWidth; set { _outlineWidth = value; RenderRegistry.MaterialEdited(); } }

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
