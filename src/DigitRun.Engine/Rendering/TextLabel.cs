namespace DigitRun.Engine.Rendering;

/// <summary>Text drawn in the 3D scene at the entity's position, facing the camera.</summary>
public class TextLabel : Component
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float size = 1f;
    public Color color = Color.white;
    public Color outlineColor = Color.clear;
    public TextAlignment alignment = TextAlignment.Center;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.textLabels, this);
    protected internal override void OnDisable() => RenderRegistry.textLabels.Remove(this);
}
