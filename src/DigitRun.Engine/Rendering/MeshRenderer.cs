namespace DigitRun.Engine.Rendering;

/// <summary>Draws a mesh with a material at the entity's transform.</summary>
public class MeshRenderer : Component
{
    private Mesh? _mesh;
    private MeshFilter? _filter;
    private Material? _material;
    private bool _castShadows = true;

    /// <summary>Position in <see cref="RenderRegistry.meshRenderers"/> while enabled, else -1 (for O(1) removal).</summary>
    public int registryIndex { get; internal set; } = -1;

    // Set while the renderer waits in the registry's change list, so it is listed once.
    internal bool changeListed;
    // The next enabled renderer on the same transform: the transform tells them all when it moves.
    internal MeshRenderer? nextOnTransform;

    public Material? material
    {
        get => _material;
        set { _material = value; RenderRegistry.RendererChanged(this); }
    }

    public bool castShadows
    {
        get => _castShadows;
        set { _castShadows = value; RenderRegistry.RendererChanged(this); }
    }

    /// <summary>The renderer's own mesh, else the mesh of the entity's <see cref="MeshFilter"/>.</summary>
    public Mesh? mesh
    {
        get => _mesh ?? _filter?.mesh;
        set { _mesh = value; RenderRegistry.RendererChanged(this); }
    }

    protected internal override void OnEnable()
    {
        _filter ??= GetComponent<MeshFilter>();
        RenderRegistry.AddRenderer(this);
        transform.AddRenderer(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.RemoveRenderer(this);
        transform.RemoveRenderer(this);
    }
}
