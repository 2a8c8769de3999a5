namespace Morvane.Tools;

/// <summary>
/// At start keeps one of the named objects active and hides the others, picked from the game's seeded
/// random source, so a run with the same seed picks the same one.
/// </summary>
public sealed class RandomPicker : Component
{
    public List<string> targets = new();

    /// <summary>The index picked, or -1 before the pick.</summary>
    public int Picked { get; private set; } = -1;

    protected override void Start()
    {
        if (targets.Count == 0) return;
        Picked = RandomSource.Range(0, targets.Count);
        for (int i = 0; i < targets.Count; i++) BehaviourLookup.Find(transform.root, targets[i])?.SetActive(i == Picked);
    }
}
