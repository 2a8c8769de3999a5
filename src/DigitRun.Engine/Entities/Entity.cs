namespace DigitRun.Engine.Entities;

/// <summary>A node of a scene: name, tag, layer, activation, a transform and its components.</summary>
public sealed class Entity
{
    private bool _activeSelf;
    internal readonly List<Component> components = new(4);
    // The calls any of the components takes part in, so a trigger call for an entity where none handles it stops here.
    internal FrameCalls componentCalls;
    // The components that take a trigger call, in the order added (see TriggerContacts.AddReceiver).
    internal Component[] triggerReceivers = [];
    internal int triggerReceiverCount;
    // Bumped whenever what GetComponent finds may change (a component added, removed or marked destroyed).
    internal int componentsVersion;
    internal Scene? scene;
    internal bool destroyPending;

    public string name;
    public string tag = "Untagged";

    private int _layer;

    public Transform transform { get; }

    private bool _isDestroyed;

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            Lifecycle.shapeVersion++;
        }
    }

    /// <summary>Creates an entity as a root of the active scene, or under <paramref name="parent"/>.</summary>
    public Entity(string name = "Entity", Transform? parent = null, bool active = true)
    {
        this.name = name;
        _activeSelf = active;
        transform = new Transform(this);
        if (parent != null)
        {
            transform.AttachTo(parent);
        }
        else
        {
            SceneManager.AddRoot(this);
        }
    }

    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is between 0 and 31.");
            _layer = value;
            Lifecycle.treeVersion++;
            Lifecycle.shapeVersion++;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (!_activeSelf || IsDestroyed) return false;
            var p = transform.parent;
            return p == null || p.entity.activeInHierarchy;
        }
    }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public Scene? Scene => transform.root.entity.scene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        Lifecycle.treeVersion++;
        Lifecycle.shapeVersion++;
        var parentActive = transform.parent == null || transform.parent.entity.activeInHierarchy;
        _activeSelf = value;
        if (!parentActive) return;
        if (value) Lifecycle.ActivateTree(this);
        else Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed entity '{name}'.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        ComponentsChanged();
        componentCalls |= c.frameCalls;
        if ((c.frameCalls & TriggerContacts.Calls) != 0) TriggerContacts.AddReceiver(this, c);
        if (activeInHierarchy) Lifecycle.Wake(c);
        return c;
    }

    /// <summary>What GetComponent finds, and so the tree's shape, may have changed: a component added, removed or destroyed.</summary>
    internal void ComponentsChanged()
    {
        componentsVersion++;
        Lifecycle.shapeVersion++;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ComponentsChanged();
        componentCalls = FrameCalls.None;
        for (int i = 0; i < components.Count; i++) componentCalls |= components[i].frameCalls;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.entity.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of type T on this entity and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) result.Add(t);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].entity.GetComponentsInChildren(includeInactive, result);
        }
    }

    /// <summary>Destroys the entity and its subtree at the end of the frame.</summary>
    public static void Destroy(Entity? entity)
    {
        if (entity == null || entity.IsDestroyed || entity.destroyPending) return;
        entity.destroyPending = true;
        Lifecycle.QueueDestroy(entity);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Lifecycle.QueueDestroy(component);
    }

    public static void DestroyImmediate(Entity? entity)
    {
        if (entity == null || entity.IsDestroyed) return;
        Lifecycle.DestroyTree(entity);
    }

    public override string ToString() => name;
}
