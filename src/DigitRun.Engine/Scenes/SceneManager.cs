namespace DigitRun.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load takes effect at the end of the frame: the old scene's entities are
/// disabled and destroyed, except those kept with <see cref="DontDestroyOnLoad"/>, then the new one is built.
/// </summary>
public static class SceneManager
{
    private static readonly SortedDictionary<int, (string Name, Action<Scene> Build)> s_registry = new();
    private static readonly Scene s_persistent = new(-1, "DontDestroyOnLoad");
    private static Scene s_active = new(-1, "Untitled");
    private static int? s_pending;
    private static bool s_building;

    public static Scene ActiveScene => s_active;
    public static Scene PersistentScene => s_persistent;
    public static bool IsLoadPending => s_pending.HasValue;
    public static int sceneCountInBuildSettings => s_registry.Count;

    /// <summary>Raised after a scene has been built, before the first frame runs in it.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void Register(int buildIndex, string name, Action<Scene> build) => s_registry[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => s_registry.ContainsKey(buildIndex);

    /// <summary>Requests a single-scene load at the end of this frame; the last request of a frame wins.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!s_registry.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        s_pending = buildIndex;
    }

    public static void DontDestroyOnLoad(Entity entity)
    {
        var root = entity.transform.root.entity;
        if (root.scene == s_persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = s_persistent;
        s_persistent.roots.Add(root);
    }

    /// <summary>First active component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FindIn<T>(s_active, includeInactive);
        return found ?? FindIn<T>(s_persistent, includeInactive);
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in new[] { s_active, s_persistent })
        {
            foreach (var root in scene.roots.ToArray()) root.GetComponentsInChildren(includeInactive, result);
        }
        return result;
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        // The search calls nothing that could change the roots, so it walks them in place.
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    internal static void AddRoot(Entity e)
    {
        e.scene = s_active;
        s_active.roots.Add(e);
    }

    internal static void RemoveRoot(Entity e)
    {
        if (e.scene == null) return;
        e.scene.roots.Remove(e);
        e.scene = null;
    }

    /// <summary>Performs a pending load; called by the loop at the end of a frame (or by a host at start).</summary>
    internal static void ProcessPendingLoad()
    {
        if (s_pending is not int index || s_building) return;
        s_pending = null;
        LoadNow(index);
    }

    internal static void LoadNow(int index)
    {
        var (name, build) = s_registry[index];
        // A scene load is a natural save point: the store folds its write-ahead log into the file here.
        KeyValueStore.Current.Save();
        var old = s_active;
        // Handlers of the teardown may create entities, which land in the old scene (a lazily created
        // instance, say): those go with it too, or they would run on outside any scene.
        for (int round = 0; round < 8 && old.roots.Count > 0; round++)
        {
            // Disable everything first, so no handler of the old scene sees a half-destroyed world.
            var roots = old.roots.ToArray();
            foreach (var r in roots)
            {
                if (r.activeInHierarchy) Lifecycle.DeactivateTree(r);
            }
            foreach (var r in roots) Lifecycle.DestroyTree(r);
            Lifecycle.FlushDestroys();
        }
        foreach (var r in old.roots.ToArray()) Lifecycle.DestroyTree(r);
        old.roots.Clear();
        old.isLoaded = false;

        s_active = new Scene(index, name);
        s_building = true;
        try
        {
            build(s_active);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene {name}");
        }
        finally
        {
            s_building = false;
        }
        // Parts built switched off (entities made directly rather than from a template) are prepared too.
        var built = s_active.roots;
        for (int i = 0; i < built.Count; i++) Lifecycle.PrepareTree(built[i]);
        RaiseSceneLoaded(s_active);
    }

    // Each handler on its own: one that throws is logged, and the others and the frame go on.
    private static void RaiseSceneLoaded(Scene scene)
    {
        var handlers = sceneLoaded;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception e) { Log.Exception(e, "sceneLoaded handler"); }
        }
    }

    internal static void Reset()
    {
        foreach (var r in s_active.roots.ToArray()) r.IsDestroyed = true;
        foreach (var r in s_persistent.roots.ToArray()) r.IsDestroyed = true;
        s_registry.Clear();
        s_persistent.roots.Clear();
        s_active = new Scene(-1, "Untitled");
        s_pending = null;
        s_building = false;
        sceneLoaded = null;
    }
}
