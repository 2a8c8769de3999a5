namespace DigitRun.Engine.Rendering;

/// <summary>Holds the mesh a sibling <see cref="MeshRenderer"/> draws when the renderer has none of its own.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            // The renderers beside it may draw this mesh now.
            transform.RenderersChanged();
        }
    }
}
