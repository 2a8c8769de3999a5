namespace Morvane.Tools;

/// <summary>Counts down from its start (game or real time) and fires its actions once when it reaches zero.</summary>
public sealed class CountdownTimer : Component
{
    public float seconds = 1f;
    public bool realTime;
    public List<BehaviourAction> actions = new();

    public float Remaining { get; private set; }
    public bool Fired { get; private set; }

    protected override void Awake() => Remaining = seconds;

    protected override void Update()
    {
        if (Fired) return;
        Remaining -= realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (Remaining > 0f) return;
        Remaining = 0f;
        Fired = true;
        BehaviourAction.RunAll(actions, this);
    }
}
