namespace DigitRun.Engine;

/// <summary>Base of every behaviour: the engine calls the virtual methods at the matching moments.</summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool running;      // OnEnable called and OnDisable not yet
    internal bool started;
    internal int runIndex = -1; // position in the running list, for O(1) removal

    public Entity entity { get; private set; } = null!;
    public Transform transform => entity.transform;
    public string name => entity.name;
    public string tag => entity.tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists and is not destroyed.</summary>
    public bool IsAlive => !IsDestroyed && !entity.IsDestroyed;

    internal void Attach(Entity owner) => entity = owner;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !entity.activeInHierarchy) return;
            if (value)
            {
                if (!awoken) Lifecycle.Wake(this);
                else Lifecycle.Enable(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => running;

    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => entity.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => entity.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => entity.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string value) => entity.CompareTag(value);

    /// <summary>Created: called once, when the entity is first active in the hierarchy.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>First frame: before the first Update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Physics step, every fixed delta.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public override string ToString() => $"{entity?.name} ({GetType().Name})";
}
