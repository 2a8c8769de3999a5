namespace DigitRun.Engine.Rendering;

/// <summary>Draws a mesh with a material at the entity's transform.</summary>
public class MeshRenderer : Component
{
    private Mesh? _mesh;
    private MeshFilter? _filter;

    public Material? material;
    public bool castShadows = true;

    internal int registryIndex = -1; // position in RenderRegistry.meshRenderers, for O(1) removal

    /// <summary>The renderer's own mesh, else the mesh of the entity's <see cref="MeshFilter"/>.</summary>
    public Mesh? mesh
    {
        get => _mesh ?? _filter?.mesh;
        set => _mesh = value;
    }

    protected internal override void OnEnable()
    {
        _filter ??= GetComponent<MeshFilter>();
        RenderRegistry.AddRenderer(this);
    }
    protected internal override void OnDisable() => RenderRegistry.RemoveRenderer(this);
}
