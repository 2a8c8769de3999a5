using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace DigitRun.Engine.Physics;

/// <summary>
/// The physics simulation stepped by the frame loop at the fixed delta. It owns the physics library's world,
/// keeps it in step with the entities (transforms, sizes, which body a collider belongs to), writes dynamic
/// bodies back to their transforms and hands trigger contacts to <see cref="TriggerContacts"/>.
/// Single-threaded and deterministic: the same calls in the same order give the same results.
/// </summary>
public static partial class PhysicsWorld
{
    /// <summary>Library sub-steps per fixed step: it wants steps of 1/60 s or shorter.</summary>
    internal const int Substeps = 2;

    /// <summary>Default friction of every body (the library's own default is slippery for a game).</summary>
    internal const float Friction = 0.6f;

    private static readonly Vector3 s_defaultGravity = new(0f, -9.81f, 0f);

    private static World? s_world;
    // The last step failure logged, so one that repeats every step is reported once.
    private static string? s_lastStepFailure;
    private static int s_generation = 1;
    private static int s_nextColliderId;
    private static bool s_structureDirty;
    private static Vector3 s_gravity = s_defaultGravity;
    private static readonly List<Collider> s_colliders = new(256);
    // Colliders whose transform, size or centre changed, or whose body did, since their last sync.
    private static readonly List<Collider> s_syncQueue = new(256);
    private static readonly List<Rigidbody> s_bodies = new(64);
    // Library bodies taken out of play, reused by the next registration (see ParkBody).
    private static readonly Stack<Jitter2.Dynamics.RigidBody> s_parked = new(64);
    private static readonly uint[] s_ignoredLayers = new uint[32];
    private static readonly LayerCollisionFilter s_filter = new();

    // Ray filters are built once so a query allocates nothing.
    private static int s_rayMask;
    private static bool s_rayHitsTriggers;
    private static readonly DynamicTree.RayCastFilterPre s_rayPre = RayPre;
    private static readonly DynamicTree.RayCastFilterPost s_rayPost = RayPost;

    internal static World World => s_world ??= CreateWorld();

    internal static List<Collider> Colliders => s_colliders;

    /// <summary>Bumped by every reset: a collider registered in an older world is out of play.</summary>
    internal static int Generation => s_generation;

    internal static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            if (s_world != null) s_world.Gravity = JitterMath.ToJ(value);
        }
    }

    private static World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = Substeps,
            Gravity = JitterMath.ToJ(s_gravity),
            BroadPhaseFilter = s_filter,
        };
        return w;
    }

    /// <summary>One fixed step: bodies follow their transforms, the world moves (by a quiet step when nothing simulates), dynamic bodies write back, then trigger contacts are dispatched.</summary>
    internal static void Step(float dt)
    {
        if (!(dt > 0f)) return;
        if (s_world != null)
        {
            try
            {
                Sync(dt, stepping: true);
                if (NothingSimulates(s_world, dt)) QuietStep(s_world, dt);
                else s_world.Step(dt, multiThread: false);
                NoteRestTimers(s_world);
                WriteBack();
                TriggerContacts.Detect(s_world, s_bodies);
            }
            catch (Exception e)
            {
                // A broken body or collider fails every step the same way: said once, not fifty times a second.
                // The library's step, not a quiet one, takes the next step, so it fails as this one did.
                s_restTimersShort = false;
                var failure = e.GetType().Name + ": " + e.Message;
                if (failure != s_lastStepFailure) Log.Exception(e, "PhysicsWorld.Step");
                s_lastStepFailure = failure;
            }
        }
        TriggerContacts.Dispatch();
    }

    /// <summary>Brings the world up to the transforms and collider fields as they stand now.</summary>
    internal static void SyncTransforms()
    {
        if (s_world == null) return;
        Sync(0f, stepping: false);
    }

    internal static void Reset()
    {
        s_lastStepFailure = null;
        TriggerContacts.Reset();
        for (int i = 0; i < s_colliders.Count; i++)
        {
            s_colliders[i].listIndex = -1;
            s_colliders[i].owner = null;
            s_colliders[i].ownBody = null;
        }
        for (int i = 0; i < s_bodies.Count; i++)
        {
            s_bodies[i].listIndex = -1;
            s_bodies[i].body = null;
        }
        for (int i = 0; i < s_syncQueue.Count; i++) s_syncQueue[i].syncQueued = false;
        s_syncQueue.Clear();
        s_colliders.Clear();
        s_bodies.Clear();
        s_parked.Clear();
        s_world?.Dispose();
        s_world = null;
        s_generation++;
        s_nextColliderId = 0;
        s_structureDirty = false;
        s_restTimersShort = false;
        QuietSteps = 0;
        quietStepsAllowed = true;
        s_gravity = s_defaultGravity;
        Array.Clear(s_ignoredLayers);
        Physics.ResetSettings();
    }

    /// <summary>Something above a collider changed (a parent, a body): the owner of every collider is looked up again before the next use.</summary>
    internal static void MarkStructureChanged() => s_structureDirty = true;
}
