namespace Morvane.Tools;

/// <summary>Fires its actions when a body with the given tag enters (or leaves) its object's trigger.</summary>
public sealed class TriggerRelay : Component
{
    /// <summary>The tag a body must carry; empty for any body.</summary>
    public string tagFilter = "Player";
    public bool onExit;
    /// <summary>Fire only the first time.</summary>
    public bool once = true;
    public List<BehaviourAction> actions = new();

    public int Fired { get; private set; }

    protected override void Prepare() => BehaviourAction.Prepare(actions);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!onExit) Relay(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (onExit) Relay(other);
    }

    private void Relay(Collider other)
    {
        if (once && Fired > 0) return;
        if (tagFilter.Length > 0 && !other.CompareTag(tagFilter)) return;
        Fired++;
        BehaviourAction.RunAll(actions, this);
    }
}
