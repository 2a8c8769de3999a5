/*
 * Holds a scene's identity and its list of root entities, which SceneManager fills and empties.
 */
namespace DigitRun.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root entities.</summary>
public sealed class Scene
{
    internal readonly List<Entity> roots = new();

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int rootCount => roots.Count;

    /// <summary>
    /// Returns a copy, so callers may destroy or move roots while looping over it.
    /// </summary>
    public Entity[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => $"{name} ({buildIndex})";
}
