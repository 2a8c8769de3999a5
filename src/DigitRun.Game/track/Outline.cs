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

    // The outlined twins of both colours a track digit takes, and of its own material, are made with the level,
    // not when the outline first switches on during play.
    protected override void Prepare()
    {
        if (target?.material is { } own) OutlineMaterials.Outlined(own, width);
        if (NumberSystem.GetDigitsMaterial(1, 0) is { } safe) OutlineMaterials.Outlined(safe, width);
        if (NumberSystem.GetDigitsMaterial(0, 1) is { } dangerous) OutlineMaterials.Outlined(dangerous, width);
    }

    // The last material the renderer was given and its outlined twin, so a frame whose material did not change
    // costs neither the twin lookups nor a new assignment.
    private Material? _source;
    private float _sourceWidth;
    private Material? _outlined;

    // Runs after the frame's recolouring, which sets the plain material.
    protected override void LateUpdate()
    {
        if (target?.material is not { } m || ReferenceEquals(m, _outlined)) return;
        if (!ReferenceEquals(m, _source) || width != _sourceWidth)
        {
            _source = m;
            _sourceWidth = width;
            _outlined = OutlineMaterials.Outlined(m, width);
        }
        target.material = _outlined;
    }

    protected override void OnDisable()
    {
        if (target?.material is { } m) target.material = OutlineMaterials.Plain(m);
    }
}
