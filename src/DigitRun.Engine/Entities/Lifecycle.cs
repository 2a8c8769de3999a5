namespace DigitRun.Engine;

/// <summary>
/// Owns the engine's calls into components: activation order, the running set that receives
/// per-frame calls, pending starts and deferred destroys. Every call is guarded so that one
/// failing component is logged and the others go on.
/// </summary>
internal static class Lifecycle
{
    internal enum Call { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy, OnApplicationQuit }

    private static readonly List<Component> s_running = new(256);
    private static readonly List<Component> s_pendingStart = new(64);
    private static readonly List<Entity> s_destroyEntities = new(32);
    private static readonly List<Component> s_destroyComponents = new(8);
    private static Component[] s_buffer = new Component[256];

    internal static int RunningCount => s_running.Count;

    internal static void Reset()
    {
        s_running.Clear();
        s_pendingStart.Clear();
        s_destroyEntities.Clear();
        s_destroyComponents.Clear();
    }

    internal static void Invoke(Component c, Call call)
    {
        try
        {
            switch (call)
            {
                case Call.Awake: c.Awake(); break;
                case Call.OnEnable: c.OnEnable(); break;
                case Call.Start: c.Start(); break;
                case Call.Update: c.Update(); break;
                case Call.LateUpdate: c.LateUpdate(); break;
                case Call.FixedUpdate: c.FixedUpdate(); break;
                case Call.OnDisable: c.OnDisable(); break;
                case Call.OnDestroy: c.OnDestroy(); break;
                case Call.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, c.ToString() + "." + call.ToString());
        }
    }

    /// <summary>Awake (once) and OnEnable for a component whose entity is active in the hierarchy.</summary>
    internal static void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, Call.Awake);
            // Awake may have deactivated or destroyed the entity.
            if (c.IsDestroyed || !c.entity.activeInHierarchy) return;
        }
        if (c.enabled) Enable(c);
    }

    internal static void Enable(Component c)
    {
        if (c.running || c.IsDestroyed) return;
        c.running = true;
        c.runIndex = s_running.Count;
        s_running.Add(c);
        if (!c.started) s_pendingStart.Add(c);
        Invoke(c, Call.OnEnable);
    }

    internal static void Disable(Component c)
    {
        if (!c.running) return;
        c.running = false;
        RemoveRunning(c);
        Invoke(c, Call.OnDisable);
    }

    private static void RemoveRunning(Component c)
    {
        int i = c.runIndex;
        int last = s_running.Count - 1;
        if (i < 0 || i > last || !ReferenceEquals(s_running[i], c)) return;
        var moved = s_running[last];
        s_running[i] = moved;
        moved.runIndex = i;
        s_running.RemoveAt(last);
        c.runIndex = -1;
    }

    /// <summary>The entity became active in the hierarchy: wake its components, then its active children.</summary>
    internal static void ActivateTree(Entity e)
    {
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!e.activeInHierarchy) return;
            if (!c.awoken) Wake(c);
            else if (c.enabled) Enable(c);
        }
        var children = e.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf && e.activeInHierarchy) ActivateTree(child);
        }
    }

    internal static void DeactivateTree(Entity e)
    {
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Disable(comps[i]);
        }
        var children = e.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (child.activeSelf) DeactivateTree(child);
        }
    }

    internal static void QueueDestroy(Entity e) => s_destroyEntities.Add(e);

    internal static void QueueDestroy(Component c) => s_destroyComponents.Add(c);

    /// <summary>Disables then destroys the subtree, children before parents, and detaches it.</summary>
    internal static void DestroyTree(Entity e)
    {
        if (e.IsDestroyed) return;
        if (e.activeInHierarchy) DeactivateTree(e);
        DestroyTreeNoDisable(e);
        e.transform.Detach();
        SceneManager.RemoveRoot(e);
    }

    private static void DestroyTreeNoDisable(Entity e)
    {
        var children = e.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyTreeNoDisable(children[i].entity);
        }
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.awoken) Invoke(c, Call.OnDestroy);
        }
        e.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        c.IsDestroyed = true;
        if (c.awoken) Invoke(c, Call.OnDestroy);
        c.entity.components.Remove(c);
    }

    internal static void FlushDestroys()
    {
        // Destroy handlers may queue more destroys; keep going until both queues are empty.
        int guard = 0;
        while ((s_destroyEntities.Count > 0 || s_destroyComponents.Count > 0) && guard++ < 64)
        {
            for (int i = 0; i < s_destroyComponents.Count; i++) DestroyComponent(s_destroyComponents[i]);
            s_destroyComponents.Clear();
            int n = s_destroyEntities.Count;
            for (int i = 0; i < n; i++) DestroyTree(s_destroyEntities[i]);
            s_destroyEntities.RemoveRange(0, n);
        }
    }

    internal static void RunStarts()
    {
        int guard = 0;
        while (s_pendingStart.Count > 0 && guard++ < 16)
        {
            int n = CopyToBuffer(s_pendingStart);
            s_pendingStart.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = s_buffer[i];
                s_buffer[i] = null!;
                if (!c.running || c.started) continue;
                c.started = true;
                Invoke(c, Call.Start);
            }
        }
    }

    /// <summary>Calls one per-frame method on every running component; changes during the pass apply next pass.</summary>
    internal static void RunAll(Call call)
    {
        int n = CopyToBuffer(s_running);
        for (int i = 0; i < n; i++)
        {
            var c = s_buffer[i];
            s_buffer[i] = null!;
            if (!c.running) continue;
            // A component enabled this frame updates once its Start has run.
            if (!c.started && call != Call.OnApplicationQuit) continue;
            Invoke(c, call);
        }
    }

    internal static void BroadcastFocus(bool focus)
    {
        int n = CopyToBuffer(s_running);
        for (int i = 0; i < n; i++)
        {
            var c = s_buffer[i];
            s_buffer[i] = null!;
            if (!c.running) continue;
            try { c.OnApplicationFocus(focus); }
            catch (Exception e) { Log.Exception(e, c + ".OnApplicationFocus"); }
        }
    }

    private static int CopyToBuffer(List<Component> list)
    {
        int n = list.Count;
        if (s_buffer.Length < n) s_buffer = new Component[Math.Max(n, s_buffer.Length * 2)];
        list.CopyTo(s_buffer);
        return n;
    }
}
