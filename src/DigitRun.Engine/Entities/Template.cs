namespace DigitRun.Engine.Entities;

/// <summary>
/// A recipe that builds a fresh entity tree. The tree is built inactive and switched on at the end,
/// so every field is set before any Awake or OnEnable runs; every component of it is prepared first.
/// </summary>
public sealed class Template
{
    private readonly Action<Entity> _build;

    public string Name { get; }

    public Template(string name, Action<Entity> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public Entity Instantiate(Transform? parent = null) => Instantiate(parent, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    public Entity Instantiate(Transform? parent, System.Numerics.Vector3 localPosition, System.Numerics.Quaternion localRotation)
    {
        var root = new Entity(Name, parent, active: false);
        root.transform.localPosition = localPosition;
        root.transform.localRotation = localRotation;
        try
        {
            _build(root);
        }
        catch
        {
            Entity.DestroyImmediate(root);
            throw;
        }
        Lifecycle.PrepareTree(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>Runs the recipe on an existing root, for a template that stands in for another one.</summary>
    public void BuildInto(Entity root) => _build(root);

    public override string ToString() => Name;
}
