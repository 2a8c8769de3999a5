namespace DigitRun.Engine.Rendering;

/// <summary>What is drawable right now: components register while enabled, backends read the lists.</summary>
public static class RenderRegistry
{
    public static readonly List<MeshRenderer> meshRenderers = new(512);
    public static readonly List<TextLabel> textLabels = new(64);
    public static readonly List<Camera> cameras = new(4);
    public static readonly List<DirectionalLight> lights = new(2);
    public static readonly List<IParticleSource> particles = new(16);

    private static readonly List<MeshRenderer> s_changed = new(512);

    /// <summary>
    /// Set by a backend that keeps what it drew from frame to frame: from then on, renderers whose transform (or an
    /// ancestor), mesh, filter mesh, material or shadow flag changed are listed in <see cref="changedRenderers"/>.
    /// </summary>
    public static bool trackChanges;

    /// <summary>The renderers changed since <see cref="TakeChanges"/>, each once (only while <see cref="trackChanges"/>).</summary>
    public static List<MeshRenderer> changedRenderers => s_changed;

    /// <summary>
    /// Bumped whenever the list of renderers changes (one comes, one goes, the order moves) and when the change list
    /// was dropped: a backend that sees it move reads every renderer again.
    /// </summary>
    public static int rendererOrderVersion { get; private set; }

    /// <summary>Bumped when any mesh's geometry changes.</summary>
    public static int meshEdits { get; private set; }

    /// <summary>Empties <see cref="changedRenderers"/>; the backend has taken them.</summary>
    public static void TakeChanges()
    {
        for (int i = 0; i < s_changed.Count; i++) s_changed[i].changeListed = false;
        s_changed.Clear();
    }

    internal static void RendererChanged(MeshRenderer r)
    {
        if (!trackChanges || r.changeListed) return;
        r.changeListed = true;
        s_changed.Add(r);
    }

    internal static void MeshEdited() => meshEdits++;

    /// <summary>Bumped when any material's colour, shading, emission or outline changes.</summary>
    public static int materialEdits { get; private set; }

    internal static void MaterialEdited() => materialEdits++;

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
        rendererOrderVersion++;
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
        rendererOrderVersion++;
    }

    internal static void Reset()
    {
        foreach (var r in meshRenderers) r.registryIndex = -1;
        meshRenderers.Clear();
        TakeChanges();
        rendererOrderVersion++;
        textLabels.Clear();
        cameras.Clear();
        lights.Clear();
        particles.Clear();
    }
}
