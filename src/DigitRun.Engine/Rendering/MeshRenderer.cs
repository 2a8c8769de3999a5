namespace DigitRun.Engine;

/// <summary>Draws a mesh with a material at the entity's transform.</summary>
public class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.meshRenderers, this);
    protected internal override void OnDisable() => RenderRegistry.meshRenderers.Remove(this);
}
