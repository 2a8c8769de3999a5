namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// A component whose callbacks run what a test hands it and count what arrived. Created under an inactive
/// entity, its hooks can be set before Awake.
/// </summary>
internal sealed class Hook : Component
{
    public Action<Hook>? onAwake;
    public Action<Hook>? onUpdate;
    public Action<Hook>? onDisable;
    public Action<Hook>? onDestroy;
    public int awakes;
    public int updates;
    public int lateUpdates;
    public int focusCalls;

    protected internal override void Awake()
    {
        awakes++;
        onAwake?.Invoke(this);
    }

    protected internal override void Update()
    {
        updates++;
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => lateUpdates++;
    protected internal override void OnApplicationFocus(bool hasFocus) => focusCalls++;
    protected internal override void OnDisable() => onDisable?.Invoke(this);
    protected internal override void OnDestroy() => onDestroy?.Invoke(this);
}
