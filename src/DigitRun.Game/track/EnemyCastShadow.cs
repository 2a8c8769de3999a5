namespace DigitRun.Game.Track;

/// <summary>Switches shadow casting off for every renderer under the entity when <see cref="isShadow"/> is set.</summary>
public sealed class EnemyCastShadow : Component
{
    public bool isShadow;
    public MeshRenderer[] meshRed = Array.Empty<MeshRenderer>();

    protected override void Start()
    {
        meshRed = entity.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        if (!isShadow) return;
        foreach (var r in meshRed) r.castShadows = false;
    }
}
