namespace DigitRun.Engine.Rendering;

/// <summary>What is drawable right now: components register while enabled, backends read the lists.</summary>
public static class RenderRegistry
{
    public static readonly List<MeshRenderer> meshRenderers = new(512);
    public static readonly List<TextLabel> textLabels = new(64);
    public static readonly List<Camera> cameras = new(4);
    public static readonly List<DirectionalLight> lights = new(2);
    public static readonly List<IParticleSource> particles = new(16);

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Reset()
    {
        meshRenderers.Clear();
        textLabels.Clear();
        cameras.Clear();
        lights.Clear();
        particles.Clear();
    }
}
