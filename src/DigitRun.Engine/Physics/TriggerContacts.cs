using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

/// <summary>
/// Trigger contacts, which the physics library does not have. After each step every collider on a body asks
/// the broad phase for shapes near it and keeps the pairs that overlap exactly, where at least one side is a
/// trigger, the two are on different bodies and their layers collide. Pairs are sorted by their collider ids,
/// so the calls come in a stable order: OnTriggerEnter once for a new pair, OnTriggerStay on each later step
/// while it lasts, OnTriggerExit on the step it ends; a disabled or destroyed collider ends its pairs.
/// The calls go to the running components of each collider's entity and, for a collider below its body's
/// entity, to those of the body's entity too. A pair needs a body on at least one side (kinematic will do):
/// two static colliders never report each other.
/// </summary>
internal static class TriggerContacts
{
    private enum Kind { Enter, Stay, Exit }

    private struct Pair
    {
        public Collider a;          // the lower id
        public Collider b;
        public Entity? bodyEntityA; // the body's entity when it is not the collider's own
        public Entity? bodyEntityB;
    }

    /// <summary>Collects the broad phase's candidates into a reused buffer.</summary>
    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (s_candidateCount == s_candidates.Length) Array.Resize(ref s_candidates, s_candidates.Length * 2);
            s_candidates[s_candidateCount++] = item;
        }
    }

    private static ulong[] s_keys = new ulong[64];
    private static Pair[] s_pairs = new Pair[64];
    private static int s_count;
    private static ulong[] s_prevKeys = new ulong[64];
    private static Pair[] s_prevPairs = new Pair[64];
    private static int s_prevCount;
    private static IDynamicTreeProxy[] s_candidates = new IDynamicTreeProxy[32];
    private static int s_candidateCount;
    private static Component[] s_receivers = new Component[16];

    /// <summary>Number of trigger pairs touching after the last step.</summary>
    internal static int Count => s_prevCount;

    internal static void Detect(World world, List<Rigidbody> bodies)
    {
        s_count = 0;
        var tree = world.DynamicTree;
        // Every pair has a collider on a body, and a body's colliders are its library body's shapes: walking the
        // few bodies finds them without touching the static colliders, most of the world.
        for (int j = 0; j < bodies.Count; j++)
        {
            var shapes = bodies[j].body!.Shapes;
            for (int i = 0; i < shapes.Count; i++) DetectFor((ColliderShape)shapes[i], tree);
        }
        Array.Sort(s_keys, s_pairs, 0, s_count);
    }

    /// <summary>The pairs of one collider on a body with the shapes near it.</summary>
    private static void DetectFor(ColliderShape xs, DynamicTree tree)
    {
        var x = xs.collider;
        if (x.owner == null) return;
        var xb = xs.RigidBody;
        if (xb == null) return;
        var xPos = xb.Position;
        var xOri = xb.Orientation;
        xs.CalculateBoundingBox(xOri, xPos, out JBoundingBox box);

        s_candidateCount = 0;
        var sink = new CandidateSink();
        tree.Query(ref sink, box);
        for (int k = 0; k < s_candidateCount; k++)
        {
            var proxy = s_candidates[k];
            s_candidates[k] = null!;
            if (proxy is not ColliderShape ys) continue;
            var y = ys.collider;
            if (y == x || (!x.isTrigger && !y.isTrigger)) continue;
            if (y.owner == x.owner) continue;
            // Both on bodies: each finds the other, the lower id keeps the pair.
            if (y.owner != null && y.id < x.id) continue;
            if (PhysicsWorld.LayersIgnored(x.entity.layer, y.entity.layer)) continue;
            var yb = ys.RigidBody;
            if (yb == null) continue;
            var yPos = yb.Position;
            var yOri = yb.Orientation;
            if (!NarrowPhase.Overlap(xs, ys, xOri, yOri, xPos, yPos)) continue;
            Add(x, y);
        }
    }

    private static void Add(Collider x, Collider y)
    {
        if (s_count == s_keys.Length)
        {
            Array.Resize(ref s_keys, s_keys.Length * 2);
            Array.Resize(ref s_pairs, s_pairs.Length * 2);
        }
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        s_keys[s_count] = ((ulong)(uint)a.id << 32) | (uint)b.id;
        s_pairs[s_count] = new Pair
        {
            a = a,
            b = b,
            bodyEntityA = BodyEntity(a),
            bodyEntityB = BodyEntity(b),
        };
        s_count++;
    }

    private static Entity? BodyEntity(Collider c)
    {
        var owner = c.owner;
        return owner == null || owner.entity == c.entity ? null : owner.entity;
    }

    /// <summary>Compares this step's pairs with the last step's and makes the calls.</summary>
    internal static void Dispatch()
    {
        int i = 0, j = 0;
        while (i < s_count || j < s_prevCount)
        {
            if (j >= s_prevCount || (i < s_count && s_keys[i] < s_prevKeys[j]))
            {
                Deliver(ref s_pairs[i], Kind.Enter);
                i++;
            }
            else if (i >= s_count || s_prevKeys[j] < s_keys[i])
            {
                Deliver(ref s_prevPairs[j], Kind.Exit);
                j++;
            }
            else
            {
                Deliver(ref s_pairs[i], Kind.Stay);
                i++;
                j++;
            }
        }

        // This step's pairs become the last step's; drop the references the old ones held.
        Array.Clear(s_prevPairs, 0, s_prevCount);
        (s_keys, s_prevKeys) = (s_prevKeys, s_keys);
        (s_pairs, s_prevPairs) = (s_prevPairs, s_pairs);
        s_prevCount = s_count;
        s_count = 0;
    }

    internal static void Reset()
    {
        Array.Clear(s_pairs);
        Array.Clear(s_prevPairs);
        Array.Clear(s_candidates);
        Array.Clear(s_receivers);
        s_count = s_prevCount = s_candidateCount = 0;
    }

    private static void Deliver(ref Pair p, Kind kind)
    {
        var a = p.a;
        var b = p.b;
        var bodyA = p.bodyEntityA;
        var bodyB = p.bodyEntityB;
        DeliverTo(a.entity, b, kind);
        if (bodyA != null) DeliverTo(bodyA, b, kind);
        DeliverTo(b.entity, a, kind);
        if (bodyB != null) DeliverTo(bodyB, a, kind);
    }

    /// <summary>Calls every running component of <paramref name="e"/> that handles the call; one that throws is logged and the rest still run.</summary>
    private static void DeliverTo(Entity e, Collider other, Kind kind)
    {
        var calls = kind == Kind.Enter ? FrameCalls.TriggerEnter : kind == Kind.Stay ? FrameCalls.TriggerStay : FrameCalls.TriggerExit;
        if ((e.componentCalls & calls) == 0) return;
        var comps = e.components;
        int n = comps.Count;
        if (s_receivers.Length < n) s_receivers = new Component[Math.Max(n, s_receivers.Length * 2)];
        // A call may add or remove components; the ones present now get this call.
        comps.CopyTo(s_receivers);
        for (int i = 0; i < n; i++)
        {
            var c = s_receivers[i];
            s_receivers[i] = null!;
            // A component whose type leaves the call to the empty base is not called.
            if ((c.frameCalls & calls) == 0 || !c.running) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c + (kind == Kind.Enter ? ".OnTriggerEnter" : kind == Kind.Stay ? ".OnTriggerStay" : ".OnTriggerExit"));
                // A stay runs every physics step; like a throwing Update it is switched off rather than repeated.
                if (kind == Kind.Stay) Lifecycle.SwitchOff(c, "OnTriggerStay");
            }
        }
    }
}
