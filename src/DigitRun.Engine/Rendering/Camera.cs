namespace DigitRun.Engine.Rendering;

/// <summary>The real camera: the view drawn to the window, looking along the entity's forward.</summary>
public class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    /// <summary>Higher depth draws later; the highest-depth enabled camera is <see cref="main"/>.</summary>
    public int depth;

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.cameras)
            {
                if (best == null || c.depth > best.depth) best = c;
            }
            return best;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.cameras, this);
    protected internal override void OnDisable() => RenderRegistry.cameras.Remove(this);
}
