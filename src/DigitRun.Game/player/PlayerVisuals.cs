/*
 * Follows two events to swap one material across the digit renderers and to show or hide the
 * particle entity, listening only while the component is enabled.
 */
namespace DigitRun.Game.Player;

/// <summary>Switches the player's digits to the level-up look at 1000 and back below it.</summary>
public sealed class PlayerVisuals : Component
{
    public MeshRenderer[] numbersMeshRendrer = Array.Empty<MeshRenderer>();
    public Material? matDefault;
    public Material? matLevelup;
    public Entity? particleVisual;

    protected override void OnEnable()
    {
        EventManager.OnChangePlayerVisual += ChangeVisuals;
        EventManager.OnRevertPlayerVisual += RevertVisuals;
    }

    protected override void OnDisable()
    {
        EventManager.OnChangePlayerVisual -= ChangeVisuals;
        EventManager.OnRevertPlayerVisual -= RevertVisuals;
    }

    public void ChangeVisuals()
    {
        particleVisual?.SetActive(true);
        // The particle entity may be left unset, but each array entry must hold a renderer, as the
        // loop checks none.
        foreach (var r in numbersMeshRendrer) r.material = matLevelup;
    }

    public void RevertVisuals()
    {
        particleVisual?.SetActive(false);
        foreach (var r in numbersMeshRendrer) r.material = matDefault;
    }
}
