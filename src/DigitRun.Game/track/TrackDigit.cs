using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// The digit entity shared by the player's slots and the track numbers: a <see cref="Digit"/> whose model sits
/// on a child raised so that, at the row height of -0.25, the digit stands on the ground of its holder.
/// </summary>
public static class TrackDigit
{
    /// <summary>Height of the model's centre above the digit entity.</summary>
    public const float ModelLift = 0.58f;

    private static Template? s_enemyDigit;

    static TrackDigit() => EngineRuntime.OnReset(static () => s_enemyDigit = null);

    /// <summary>A track number's digit: no own turn (the number's root is turned to face the player), an outline switched off.</summary>
    public static Template EnemyDigit => s_enemyDigit ??= new Template("Digit", root =>
    {
        var digit = Build(root);
        var outline = root.AddComponent<Outline>();
        outline.target = digit.meshRenderer;
        outline.enabled = false;
    });

    /// <summary>Adds the <see cref="Digit"/> to <paramref name="holder"/> and its model child; returns the digit.</summary>
    public static Digit Build(Entity holder, Material? material = null)
    {
        var model = new Entity("Model", holder.transform);
        model.transform.localPosition = new Vector3(0f, ModelLift, 0f);
        var filter = model.AddComponent<MeshFilter>();
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.material = material;
        var digit = holder.AddComponent<Digit>();
        digit.meshFilter = filter;
        digit.meshRenderer = renderer;
        return digit;
    }
}
