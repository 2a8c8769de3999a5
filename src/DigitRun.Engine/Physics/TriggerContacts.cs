using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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

    /// <summary>
    /// Takes the broad phase's candidates for one collider on a body as the query finds them, in its order, and
    /// keeps the pairs that overlap exactly; nothing is buffered between the query and the tests.
    /// </summary>
    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public ColliderShape xs;
        public Collider x;
        public JQuaternion xOri;
        public JVector xPos;

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not ColliderShape ys) return;
            var y = ys.collider;
            if (y == x || (!x.isTrigger && !y.isTrigger)) return;
            if (y.owner == x.owner) return;
            // Both on bodies: each finds the other, the lower id keeps the pair.
            if (y.owner != null && y.id < x.id) return;
            if (PhysicsWorld.LayersIgnored(x.entity.layer, y.entity.layer)) return;
            var yb = ys.RigidBody;
            if (yb == null) return;
            var yPos = yb.Position;
            var yOri = yb.Orientation;
            if (!Overlap(xs, ys, xOri, yOri, xPos, yPos)) return;
            TriggerContacts.Add(x, y);
        }
    }

    /// <summary>
    /// How far two boxes must clearly overlap or clearly stand apart on the square-to-the-world test; a pair
    /// nearer touching than this goes to the library's test, which decides it as it always has.
    /// </summary>
    internal const float Hair = 1e-3f;

    /// <summary>
    /// Whether two shapes overlap. Most pairs are boxes square to the world (a number's trigger and the box of
    /// the track under or beside it), whose overlap is that of their world boxes: those are answered from their
    /// extents, and every other pair, or one within <see cref="Hair"/> of touching, by the library's exact test.
    /// </summary>
    internal static bool Overlap(ColliderShape xs, ColliderShape ys, in JQuaternion xOri, in JQuaternion yOri, in JVector xPos, in JVector yPos)
    {
        if (SquareBox(xs, xOri, xPos, out var xc, out var xh) && SquareBox(ys, yOri, yPos, out var yc, out var yh))
        {
            // Per axis, how far the boxes overlap (negative: how far apart); the least of the three decides.
            var d = xh + yh - JVector.Abs(xc - yc);
            float least = MathF.Min(d.X, MathF.Min(d.Y, d.Z));
            if (least > Hair) return true;
            if (least < -Hair) return false;
        }
        return NarrowPhase.Overlap(xs, ys, xOri, yOri, xPos, yPos);
    }

    // A box whose body and place on it are both unturned: its world centre and half size.
    private static bool SquareBox(ColliderShape s, in JQuaternion ori, in JVector pos, out JVector center, out JVector half)
    {
        center = half = default;
        if (s.OriginalShape is not BoxShape box) return false;
        if (ori.X != 0f || ori.Y != 0f || ori.Z != 0f || ori.W != 1f) return false;
        var m = s.Transformation;
        if (m.M11 != 1f || m.M22 != 1f || m.M33 != 1f || m.M12 != 0f || m.M13 != 0f || m.M21 != 0f || m.M23 != 0f || m.M31 != 0f || m.M32 != 0f) return false;
        center = pos + s.Translation;
        half = box.Size * 0.5f;
        return true;
    }

    // A step's pairs in the order found; s_keys holds their keys ascending and s_order where each key's pair is,
    // so sorting moves plain numbers rather than the pairs' references.
    private static ulong[] s_keys = new ulong[64];
    private static int[] s_order = new int[64];
    private static Pair[] s_pairs = new Pair[64];
    private static int s_count;
    private static ulong[] s_prevKeys = new ulong[64];
    private static int[] s_prevOrder = new int[64];
    private static Pair[] s_prevPairs = new Pair[64];
    private static int s_prevCount;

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
        SortKeys(s_keys, s_order, s_count);
    }

    /// <summary>The pairs of one collider on a body with the shapes near it.</summary>
    private static void DetectFor(ColliderShape xs, DynamicTree tree)
    {
        var x = xs.collider;
        if (x.owner == null) return;
        var xb = xs.RigidBody;
        if (xb == null) return;
        var sink = new CandidateSink { xs = xs, x = x, xPos = xb.Position, xOri = xb.Orientation };
        xs.CalculateBoundingBox(sink.xOri, sink.xPos, out JBoundingBox box);
        tree.Query(ref sink, box);
    }

    /// <summary>Sorts the keys ascending and their pair indices with them. Keys are unique (each pair is kept by
    /// one side only), so the order is the one any sort gives; a step has a handful, found mostly in order.</summary>
    private static void SortKeys(ulong[] keys, int[] order, int n)
    {
        if (n > 32)
        {
            Array.Sort(keys, order, 0, n);
            return;
        }
        for (int i = 1; i < n; i++)
        {
            var key = keys[i];
            var at = order[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = at;
        }
    }

    private static void Add(Collider x, Collider y)
    {
        if (s_count == s_keys.Length)
        {
            Array.Resize(ref s_keys, s_keys.Length * 2);
            Array.Resize(ref s_order, s_order.Length * 2);
            Array.Resize(ref s_pairs, s_pairs.Length * 2);
        }
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        s_keys[s_count] = ((ulong)(uint)a.id << 32) | (uint)b.id;
        s_order[s_count] = s_count;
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
                Deliver(ref s_pairs[s_order[i]], Kind.Enter);
                i++;
            }
            else if (i >= s_count || s_prevKeys[j] < s_keys[i])
            {
                Deliver(ref s_prevPairs[s_prevOrder[j]], Kind.Exit);
                j++;
            }
            else
            {
                Deliver(ref s_pairs[s_order[i]], Kind.Stay);
                i++;
                j++;
            }
        }

        // This step's pairs become the last step's; drop the references the old ones held.
        Array.Clear(s_prevPairs, 0, s_prevCount);
        (s_keys, s_prevKeys) = (s_prevKeys, s_keys);
        (s_order, s_prevOrder) = (s_prevOrder, s_order);
        (s_pairs, s_prevPairs) = (s_prevPairs, s_pairs);
        s_prevCount = s_count;
        s_count = 0;
    }

    internal static void Reset()
    {
        Array.Clear(s_pairs);
        Array.Clear(s_prevPairs);
        s_count = s_prevCount = 0;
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

    /// <summary>The calls that make a component one of its entity's trigger receivers.</summary>
    internal const FrameCalls Calls = FrameCalls.TriggerEnter | FrameCalls.TriggerStay | FrameCalls.TriggerExit;

    /// <summary>
    /// Adds a component that takes a trigger call to its entity's receivers. The list only grows at its end (a
    /// destroyed component stays in it, never to run again, and is passed over), so a call in progress that walks
    /// the first n while a handler adds a component still sees exactly the components present when it began.
    /// </summary>
    internal static void AddReceiver(Entity e, Component c)
    {
        var receivers = e.triggerReceivers;
        if (e.triggerReceiverCount == receivers.Length)
        {
            // A new array, not a resize in place: a call in progress keeps walking the old one.
            var grown = new Component[Math.Max(2, receivers.Length * 2)];
            Array.Copy(receivers, grown, e.triggerReceiverCount);
            e.triggerReceivers = receivers = grown;
        }
        receivers[e.triggerReceiverCount++] = c;
    }

    /// <summary>Calls every running component of <paramref name="e"/> that handles the call; one that throws is logged and the rest still run.</summary>
    private static void DeliverTo(Entity e, Collider other, Kind kind)
    {
        var calls = kind == Kind.Enter ? FrameCalls.TriggerEnter : kind == Kind.Stay ? FrameCalls.TriggerStay : FrameCalls.TriggerExit;
        if ((e.componentCalls & calls) == 0) return;
        // A call may add or remove components; the ones present now get this call.
        var receivers = e.triggerReceivers;
        int n = e.triggerReceiverCount;
        for (int i = 0; i < n; i++)
        {
            var c = receivers[i];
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
