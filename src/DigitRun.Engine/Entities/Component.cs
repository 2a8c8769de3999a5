using System.Collections;

namespace DigitRun.Engine.Entities;

/// <summary>Base of every behaviour: the engine calls the virtual methods at the matching moments.</summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _destroyed;
    internal bool awoken;
    internal bool running;      // OnEnable called and OnDisable not yet
    internal bool started;
    internal int runIndex = -1; // position in the running list, for O(1) removal
    internal int routineCount;  // routines it runs, so a disable without any skips the search
    internal readonly FrameCalls frameCalls;
    // Positions in the per-frame pass lists (-1 when not in one), for O(1) removal.
    internal int updateIndex = -1;
    internal int lateUpdateIndex = -1;
    internal int fixedUpdateIndex = -1;

    protected Component() => frameCalls = FrameCallsOf.For(GetType());

    public Entity entity { get; private set; } = null!;
    public Transform transform => entity.transform;
    public string name => entity.name;
    public string tag => entity.tag;
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            entity.ComponentsChanged();
        }
    }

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

    /// <summary>
    /// Runs <paramref name="routine"/> on this component: stepped once a frame right after Update, from the next
    /// frame on, until it ends, it is stopped, or this component is disabled or destroyed. A component that is
    /// disabled, inactive or destroyed runs nothing: the routine is returned without starting (a warning is logged).
    /// </summary>
    /// <exception cref="InvalidOperationException">The routine is already running.</exception>
    public Routine StartRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !enabled || !entity.activeInHierarchy)
        {
            Log.Warning(ToString() + ": StartRoutine on a component that is not running; " + routine.GetType().Name + " does not start");
            return routine;
        }
        RoutineRunner.Start(this, routine);
        return routine;
    }

    /// <summary>
    /// Runs an iterator as a routine (see <see cref="StartRoutine(Routine)"/>). It yields null for the next frame,
    /// a <see cref="WaitForGameSeconds"/>, a <see cref="WaitForRealSeconds"/>, a <see cref="WaitUntil"/> or a
    /// running <see cref="Routine"/> to wait for. Its body runs from the first step; keep yielded waits in fields
    /// so a running routine allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartRoutine(new IteratorRoutine(routine));
    }

    /// <summary>Stops <paramref name="routine"/> if this component runs it; anything else is left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.IsRunning && ReferenceEquals(routine.Owner, this)) RoutineRunner.Stop(routine);
    }

    /// <summary>Stops every routine this component runs.</summary>
    public void StopAllRoutines()
    {
        if (routineCount > 0) RoutineRunner.StopAll(this);
    }

    /// <summary>
    /// The tree this component belongs to has been built (active or not): a place to size buffers and build what
    /// the first enable would otherwise create mid-play. Called after each build for the components not yet running.
    /// </summary>
    protected internal virtual void Prepare() { }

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
