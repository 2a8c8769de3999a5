namespace Morvane.Events;

/// <summary>Runs its actions each time the named game event is raised while it is enabled.</summary>
public sealed class GameEventListener : Component
{
    public string eventName = "";
    public List<Morvane.Tools.BehaviourAction> actions = new();

    private Action? _handler;

    protected override void Prepare() => Morvane.Tools.BehaviourAction.Prepare(actions);

    protected override void OnEnable()
    {
        _handler ??= () => Morvane.Tools.BehaviourAction.RunAll(actions, this);
        GameEvents.Listen(eventName, _handler);
    }

    protected override void OnDisable()
    {
        if (_handler != null) GameEvents.Unlisten(eventName, _handler);
    }
}
