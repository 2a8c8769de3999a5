/*
 * Start takes the worth from a parent CollectableSetupManager, keeping the preset value if there
 * is none, and starts a coroutine that later collects the digits and repaints them; RVMultiplier
 * inherits this and uses the worth as a factor.
 */
namespace DigitRun.Game.Track;

/// <summary>An add gate: watching a rewarded advertisement adds <see cref="numberWorth"/> to the player's number.</summary>
public class RVNumber : Component
{
    public const string Placement = "rv_number_add";
    public const float DigitGatherDelay = 0.5f;

    public int numberWorth;
    public Entity? objToTurnOff;
    public Material? digitVisuals;
    public Digit[] digit = Array.Empty<Digit>();

    private readonly List<Digit> _found = new();

    protected override void Start()
    {
        var setup = GetComponentInParent<CollectableSetupManager>();
        if (setup != null) numberWorth = setup.Number;
        StartRoutine(GatherDigits());
    }

    private System.Collections.IEnumerator GatherDigits()
    {
        // Until this wait ends the digit array is still empty, unless it was set beforehand.
        yield return new WaitForGameSeconds(DigitGatherDelay);
        _found.Clear();
        entity.GetComponentsInChildren(true, _found);
        digit = _found.ToArray();
        // Without a material the digits keep their own, but the array is already filled.
        if (digitVisuals == null) yield break;
        foreach (var d in digit)
        {
            var r = d.GetComponent<MeshRenderer>();
            if (r != null) r.material = digitVisuals;
        }
    }
}
