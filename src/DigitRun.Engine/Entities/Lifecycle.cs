namespace DigitRun.Engine.Entities;

/// <summary>
/// Owns the engine's calls into components: activation order, the running set that receives
/// per-frame calls, pending starts and deferred destroys. Every call is guarded so that one
/// failing component is logged and the others go on.
/// </summary>
internal static class Lifecycle
{
    internal enum Call { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy, OnApplicationQuit }

    private static readonly List<Component> s_running = new(256);
    // The running components of each per-frame pass, holding only those whose type overrides its callback.
    private static readonly List<Component> s_update = new(256);
    private static readonly List<Component> s_lateUpdate = new(64);
    private static readonly List<Component> s_fixedUpdate = new(64);
    private static readonly List<Component> s_pendingStart = new(64);
    private static readonly List<Entity> s_destroyEntities = new(32);
    private static readonly List<Component> s_destroyComponents = new(8);
    // One snapshot buffer per nesting level: a per-frame call may start another pass (a focus broadcast,
    // a quit notice), and the outer pass must keep its own snapshot.
    private static Component[][] s_buffers = [new Component[256]];
    private static int s_depth;
    // Snapshots of child lists for activation walks, reused so switching trees on and off allocates nothing.
    private static readonly Stack<List<Transform>> s_childLists = new();

    internal static int RunningCount => s_running.Count;

    /// <summary>
    /// Bumped whenever the scene tree may have changed in a way a hit test sees: a component or entity switched
    /// on or off or destroyed, a transform moved or re-parented, an entity's layer changed.
    /// </summary>
    internal static int treeVersion;

    /// <summary>
    /// Bumped whenever the tree's shape changes, and not when a transform only moves: a parent link or a child's
    /// place, an entity switched on or off, its layer, a component list, an entity or component destroyed. Views
    /// of the shape that are walked every frame (the UI's draw list) are rebuilt after a change.
    /// </summary>
    internal static int shapeVersion;

    /// <summary>Components the next pass of <paramref name="call"/> would visit.</summary>
    internal static int PassCount(Call call) => PassOf(call).Count;

    private static List<Component> PassOf(Call call) => call switch
    {
        Call.Update => s_update,
        Call.LateUpdate => s_lateUpdate,
        Call.FixedUpdate => s_fixedUpdate,
        _ => s_running,
    };

    internal static void Reset()
    {
        s_running.Clear();
        s_update.Clear();
        s_lateUpdate.Clear();
        s_fixedUpdate.Clear();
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
            // A fault in a repeated call would repeat every frame and flood the log: the component is switched
            // off after its first throw (said once), the way a broken script stops in the editor.
            if (call is Call.Start or Call.Update or Call.LateUpdate or Call.FixedUpdate) SwitchOff(c, call.ToString());
        }
    }

    /// <summary>Disables a component whose repeated call threw, with one warning.</summary>
    internal static void SwitchOff(Component c, string call)
    {
        if (!c.enabled || c.IsDestroyed) return;
        Log.Warning($"{c}: switched off after {call} threw.");
        c.enabled = false;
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
        treeVersion++;
        c.running = true;
        c.runIndex = s_running.Count;
        s_running.Add(c);
        var calls = c.frameCalls;
        if ((calls & FrameCalls.Update) != 0) AddPass(s_update, c, ref c.updateIndex);
        if ((calls & FrameCalls.LateUpdate) != 0) AddPass(s_lateUpdate, c, ref c.lateUpdateIndex);
        if ((calls & FrameCalls.FixedUpdate) != 0) AddPass(s_fixedUpdate, c, ref c.fixedUpdateIndex);
        if (!c.started) s_pendingStart.Add(c);
        Invoke(c, Call.OnEnable);
    }

    internal static void Disable(Component c)
    {
        if (!c.running) return;
        treeVersion++;
        c.running = false;
        RemoveRunning(c);
        Invoke(c, Call.OnDisable);
        // After OnDisable, so nothing its handler started outlives the disable either.
        c.StopAllRoutines();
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
        if (c.updateIndex >= 0) RemovePass(s_update, c, FrameCalls.Update);
        if (c.lateUpdateIndex >= 0) RemovePass(s_lateUpdate, c, FrameCalls.LateUpdate);
        if (c.fixedUpdateIndex >= 0) RemovePass(s_fixedUpdate, c, FrameCalls.FixedUpdate);
    }

    private static void AddPass(List<Component> pass, Component c, ref int index)
    {
        index = pass.Count;
        pass.Add(c);
    }

    /// <summary>Swap-removes <paramref name="c"/> from a pass list in constant time.</summary>
    private static void RemovePass(List<Component> pass, Component c, FrameCalls which)
    {
        ref int index = ref IndexIn(c, which);
        int last = pass.Count - 1;
        var moved = pass[last];
        pass[index] = moved;
        IndexIn(moved, which) = index;
        pass.RemoveAt(last);
        index = -1;
    }

    private static ref int IndexIn(Component c, FrameCalls which)
    {
        if (which == FrameCalls.Update) return ref c.updateIndex;
        if (which == FrameCalls.LateUpdate) return ref c.lateUpdateIndex;
        return ref c.fixedUpdateIndex;
    }

    /// <summary>Prepare on every component of the tree, switched-off parts included, so a part first switched on
    /// in play (a magnet's field, a burst of particles) finds its buffers built with the level.</summary>
    internal static void PrepareTree(Entity e)
    {
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c.running) continue;
            try { c.Prepare(); }
            catch (Exception ex) { Log.Exception(ex, c.ToString() + ".Prepare"); }
        }
        var children = e.transform.children;
        for (int i = 0; i < children.Count; i++) PrepareTree(children[i].entity);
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
        if (e.transform.children.Count == 0) return;
        var children = SnapshotChildren(e.transform);
        for (int i = 0; i < children.Count; i++)
        {
            // A callback may have moved or destroyed this child meanwhile; SetParent has handled it then.
            var t = children[i];
            if (t.parent != e.transform) continue;
            if (t.entity.activeSelf && e.activeInHierarchy) ActivateTree(t.entity);
        }
        ReleaseChildren(children);
    }

    internal static void DeactivateTree(Entity e)
    {
        var comps = e.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Disable(comps[i]);
        }
        if (e.transform.children.Count == 0) return;
        var children = SnapshotChildren(e.transform);
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (t.parent == e.transform && t.entity.activeSelf) DeactivateTree(t.entity);
        }
        ReleaseChildren(children);
    }

    private static List<Transform> SnapshotChildren(Transform t)
    {
        var list = s_childLists.Count > 0 ? s_childLists.Pop() : new List<Transform>(8);
        list.AddRange(t.children);
        return list;
    }

    private static void ReleaseChildren(List<Transform> list)
    {
        list.Clear();
        s_childLists.Push(list);
    }

    internal static void QueueDestroy(Entity e) => s_destroyEntities.Add(e);

    internal static void QueueDestroy(Component c) => s_destroyComponents.Add(c);

    /// <summary>Disables then destroys the subtree, children before parents, and detaches it.</summary>
    internal static void DestroyTree(Entity e)
    {
        if (e.IsDestroyed) return;
        treeVersion++;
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
            // A handler of the teardown may have switched it on again; nothing destroyed stays running.
            Disable(c);
            c.IsDestroyed = true;
            if (c.awoken) Invoke(c, Call.OnDestroy);
        }
        e.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        treeVersion++;
        Disable(c);
        c.IsDestroyed = true;
        if (c.awoken) Invoke(c, Call.OnDestroy);
        c.entity.RemoveComponent(c);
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
            var buffer = Rent(s_pendingStart, out int n);
            s_pendingStart.Clear();
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var c = buffer[i];
                    buffer[i] = null!;
                    if (!c.running || c.started) continue;
                    c.started = true;
                    Invoke(c, Call.Start);
                }
            }
            finally
            {
                Return();
            }
        }
    }

    /// <summary>
    /// Calls one per-frame method on every running component that takes part in it (its type overrides the
    /// callback; the quit notice goes to all); changes during the pass apply next pass.
    /// </summary>
    internal static void RunAll(Call call)
    {
        var list = PassOf(call);
        if (list.Count == 0) return;
        var buffer = Rent(list, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                if (!c.running) continue;
                // A component enabled this frame updates once its Start has run.
                if (!c.started && call != Call.OnApplicationQuit) continue;
                Invoke(c, call);
            }
        }
        finally
        {
            Return();
        }
    }

    internal static void BroadcastFocus(bool focus)
    {
        var buffer = Rent(s_running, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                if (!c.running) continue;
                try { c.OnApplicationFocus(focus); }
                catch (Exception e) { Log.Exception(e, c + ".OnApplicationFocus"); }
            }
        }
        finally
        {
            Return();
        }
    }

    /// <summary>A snapshot of <paramref name="list"/> in this nesting level's buffer.</summary>
    private static Component[] Rent(List<Component> list, out int count)
    {
        count = list.Count;
        if (s_depth == s_buffers.Length) Array.Resize(ref s_buffers, s_buffers.Length * 2);
        var buffer = s_buffers[s_depth];
        if (buffer == null || buffer.Length < count)
        {
            buffer = new Component[Math.Max(count, Math.Max(64, (buffer?.Length ?? 0) * 2))];
            s_buffers[s_depth] = buffer;
        }
        list.CopyTo(buffer);
        s_depth++;
        return buffer;
    }

    // The passes null each entry as they go, so a returned buffer keeps nothing alive.
    private static void Return() => s_depth--;
}
