/*
 * Lists the light in the render registry while the component is enabled and takes it out when it
 * is disabled.
 */
namespace DigitRun.Engine.Rendering;

/// <summary>Sun-like light shining along the entity's forward.</summary>
public class DirectionalLight : Component
{
    public Color color = Color.white;
    public float intensity = 1f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.lights, this);
    protected internal override void OnDisable() => RenderRegistry.lights.Remove(this);
}
