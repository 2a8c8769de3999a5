namespace DigitRun.Engine.Rendering;

/// <summary>Draws a mesh with a material at the entity's transform.</summary>
public class MeshRenderer : Component
{
    private Mesh? _mesh;
    private MeshFilter? _filter;

    public Material? material;
    public bool castShadows = true;

    /// <summary>The renderer's own mesh, else the mesh of the entity's <see cref="MeshFilter"/>.</summary>
    public Mesh? mesh
    {
        get => _mesh ?? _filter?.mesh;
        set => _mesh = value;
    }

    protected internal override void OnEnable()
    {
        _filter ??= GetComponent<MeshFilter>();
        RenderRegistry.Add(RenderRegistry.meshRenderers, this);
    }
    protected internal override void OnDisable() => RenderRegistry.meshRenderers.Remove(this);
}
