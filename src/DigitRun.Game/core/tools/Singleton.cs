namespace Morvane.Tools;

/// <summary>
/// The tools package's one-instance base: a second component of the same type removes its own entity,
/// and a persistent one survives scene loads.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    /// <summary>When set, the instance's entity survives scene loads.</summary>
    public bool isPersistent;

    public static T? _instance;

    static Singleton() => EngineRuntime.OnReset(static () => _instance = null);

    /// <summary>The live instance; an active one in the loaded scenes, else a new entity named after T.</summary>
    public static T Ins
    {
        get
        {
            if (_instance == null || !_instance.IsAlive)
            {
                var found = SceneManager.FindObjectOfType<T>();
                if (found == null)
                {
                    var holder = new Entity();
                    holder.name = typeof(T).FullName ?? typeof(T).Name;
                    found = holder.AddComponent<T>();
                }
                _instance = found;
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance != null && _instance.IsAlive && !ReferenceEquals(_instance, this))
        {
            Entity.Destroy(entity);
            return;
        }
        _instance = this as T;
        if (isPersistent) SceneManager.DontDestroyOnLoad(entity);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
