namespace DigitRun.Engine.Rendering;

/// <summary>What is drawable right now: components register while enabled, backends read the lists.</summary>
public static class RenderRegistry
{
    public static readonly List<MeshRenderer> meshRenderers = new(512);
    public static readonly List<TextLabel> textLabels = new(64);
    public static readonly List<Camera> cameras = new(4);
    public static readonly List<DirectionalLight> lights = new(2);
    public static readonly List<IParticleSource> particles = new(16);

    /// <summary>Set by a renderer that keeps meshes on the GPU: uploads one now rather than at its first draw.</summary>
    public static Action<Mesh>? meshPreloader;

    /// <summary>
    /// Hands the renderer a mesh the level may show only later (a digit the number has not shown yet), so its
    /// upload happens while the level loads, not in the frame it first appears. Does nothing headless.
    /// </summary>
    public static void PreloadMesh(Mesh? mesh)
    {
        if (mesh != null) meshPreloader?.Invoke(mesh);
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    // A long level enables and disables tens of thousands of renderers: constant time each, not a list search.
    // Removal moves the last renderer into the gap; opaque drawing does not depend on the order.
    internal static void AddRenderer(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = meshRenderers.Count;
        meshRenderers.Add(r);
    }

    internal static void RemoveRenderer(MeshRenderer r)
    {
        int i = r.registryIndex, last = meshRenderers.Count - 1;
        if (i < 0 || i > last || !ReferenceEquals(meshRenderers[i], r)) return;
        var moved = meshRenderers[last];
        meshRenderers[i] = moved;
        moved.registryIndex = i;
        meshRenderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal static void Reset()
    {
        foreach (var r in meshRenderers) r.registryIndex = -1;
        meshRenderers.Clear();
        textLabels.Clear();
        cameras.Clear();
        lights.Clear();
        particles.Clear();
    }
}
