namespace DigitRun.Game.Track;

/// <summary>
/// The outline effect of one digit: while enabled, its renderer draws the outlined variant of whatever
/// material it was given this frame; disabling it puts the plain material back.
/// </summary>
public sealed class Outline : Component
{
    public MeshRenderer? target;
    /// <summary>Outline thickness in world units.</summary>
    public float width = OutlineMaterials.DefaultWidth;

    // Runs after the frame's recolouring, which sets the plain material.
    protected override void LateUpdate()
    {
        if (target?.material is { } m) target.material = OutlineMaterials.Outlined(m, width);
    }

    protected override void OnDisable()
    {
        if (target?.material is { } m) target.material = OutlineMaterials.Plain(m);
    }
}
