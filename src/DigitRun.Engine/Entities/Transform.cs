using System.Numerics;
using System.Runtime.CompilerServices;

namespace DigitRun.Engine.Entities;

/// <summary>
/// Position, rotation and scale relative to the parent. Left-handed: +x right, +y up, +z forward.
/// World values are cached and recomputed when this or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal readonly List<Transform> children = new(0);

    // For a transform that moves every frame (a spline follower's): its subtree in walk order, so a move loads
    // every transform in it at once instead of one after another (each a cache miss once the frame's drawing
    // has been through the caches). A change to the children of anything in the subtree makes it stale.
    private WalkOrder? _walk;

    private sealed class WalkOrder
    {
        public WalkEntry[] entries = new WalkEntry[16];
        // -1 while stale.
        public int count = -1;
    }

    // A transform of the walk and the index just past its subtree, where the walk goes on when it is dirty already.
    private struct WalkEntry
    {
        public Transform transform;
        public int end;
    }

    public Entity entity { get; }
    public Transform? parent { get; private set; }

    /// <summary>
    /// Bumped when this transform changes, and when an ancestor changes after this one's world pose was last
    /// worked out; so it always differs from a value cached alongside a pose read before the change. Lets
    /// backends cache derived data.
    /// </summary>
    public int version { get; private set; }

    /// <summary>The registered colliders on this entity, told when this transform or an ancestor changes.</summary>
    internal List<Collider>? colliders;

    /// <summary>The first enabled renderer on this entity (chained on), told when this transform or an ancestor changes.</summary>
    private MeshRenderer? _renderers;

    internal Transform(Entity owner) => entity = owner;

    public string name => entity.name;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            localPosition = LocalPositionOf(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            localRotation = LocalRotationOf(value);
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// World scale along this transform's own axes, read from the world matrix; exact unless a rotated child
    /// sits under a non-uniform scale (the skew has no scale form).
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parent == null) return _localScale;
            var m = localToWorldMatrix;
            var r = rotation;
            return new Vector3(
                Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.Transform(Vector3.UnitX, r)),
                Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), Vector3.Transform(Vector3.UnitY, r)),
                Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), Vector3.Transform(Vector3.UnitZ, r)));
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(localToWorldMatrix, out var inv)) return Vector3.Transform(world, inv);
        // Scaled to zero on some axis (a pop-in from nothing): no inverse, so undo the rotation and
        // whatever scale is left instead of handing out NaN.
        var v = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(SafeDiv(v.X, s.X), SafeDiv(v.Y, s.Y), SafeDiv(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) position += delta;
        else position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Both local values depend only on the parent, so they are set together and the subtree is marked
        // dirty once, not once per half (a moving body's children are many).
        _localPosition = LocalPositionOf(worldPosition);
        _localRotation = Quaternion.Normalize(LocalRotationOf(worldRotation));
        MarkDirty();
    }

    // A world pose in the parent's space (the local values that put this transform there).
    private Vector3 LocalPositionOf(Vector3 world) => parent == null ? world : parent.InverseTransformPoint(world);
    private Quaternion LocalRotationOf(Quaternion world) => parent == null ? world : Quaternion.Inverse(parent.rotation) * world;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");
        }
        var wasActive = entity.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        Lifecycle.shapeVersion++;
        if (parent == null) SceneManager.RemoveRoot(entity);
        else parent.RemoveChild(this);

        if (newParent == null)
        {
            parent = null;
            SceneManager.AddRoot(entity);
        }
        else
        {
            parent = newParent;
            newParent.AddChild(this);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // A collider may now belong to another body.
        PhysicsWorld.MarkStructureChanged();

        var nowActive = entity.activeInHierarchy;
        if (wasActive && !nowActive) Lifecycle.DeactivateTree(entity);
        else if (!wasActive && nowActive) Lifecycle.ActivateTree(entity);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        Lifecycle.treeVersion++;
        Lifecycle.shapeVersion++;
        parent.RemoveChild(this);
        parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].name == childName) return children[i];
        }
        return null;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void AttachTo(Transform newParent)
    {
        parent = newParent;
        Lifecycle.shapeVersion++;
        newParent.AddChild(this);
        MarkDirty();
    }

    internal void Detach()
    {
        if (parent == null) return;
        Lifecycle.treeVersion++;
        Lifecycle.shapeVersion++;
        parent.RemoveChild(this);
        parent = null;
    }

    internal void AddRenderer(MeshRenderer r)
    {
        // Listed once, even if enabled twice: a renderer chained to itself would never end the walk.
        for (var p = _renderers; p != null; p = p.nextOnTransform)
        {
            if (ReferenceEquals(p, r)) return;
        }
        r.nextOnTransform = _renderers;
        _renderers = r;
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        if (ReferenceEquals(_renderers, r))
        {
            _renderers = r.nextOnTransform;
        }
        else
        {
            for (var p = _renderers; p != null; p = p.nextOnTransform)
            {
                if (!ReferenceEquals(p.nextOnTransform, r)) continue;
                p.nextOnTransform = r.nextOnTransform;
                break;
            }
        }
        r.nextOnTransform = null;
    }

    /// <summary>Lists this entity's enabled renderers as changed, for a backend that keeps what it drew.</summary>
    internal void RenderersChanged()
    {
        for (var r = _renderers; r != null; r = r.nextOnTransform) RenderRegistry.RendererChanged(r);
    }

    /// <summary>
    /// Keeps this subtree's walk order from now on: for a transform that moves every frame, whose subtree is
    /// then loaded in one go when a move marks it dirty.
    /// </summary>
    internal void KeepWalkOrder() => _walk ??= new WalkOrder();

    private void AddChild(Transform child)
    {
        children.Add(child);
        WalkShapeChanged();
    }

    private void RemoveChild(Transform child)
    {
        children.Remove(child);
        WalkShapeChanged();
    }

    // Every kept walk that holds this transform now has the wrong shape.
    private void WalkShapeChanged()
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t._walk != null) t._walk.count = -1;
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>What every transform a change reaches does, dirty already or not: a new version, and its colliders and renderers told.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void NoteChanged()
    {
        version++;
        Lifecycle.treeVersion++;
        if (colliders != null) PhysicsWorld.QueueSync(colliders);
        if (_renderers != null) RenderersChanged();
    }

    private void MarkDirty()
    {
        NoteChanged();
        // Already dirty: so is the whole subtree (a transform comes clean only by recomputing, which cleans its
        // parent first), and every transform in it was bumped and told when it went dirty, with nothing read
        // since. A body moved every frame above inactive children no longer walks them each time.
        if (_dirty) return;
        _dirty = true;
        if (_walk != null && children.Count > 0)
        {
            MarkWalkDirty(_walk);
            return;
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // The same marks in the same order as the recursive walk (depth first, children in order), over the kept
    // walk order: all of it is asked for first, then marked.
    private void MarkWalkDirty(WalkOrder order)
    {
        if (order.count < 0) BuildWalk(order);
        var walk = order.entries;
        int n = order.count;
        for (int i = 1; i < n; i++) CachePrefetch.Lines(walk[i].transform, 2);
        for (int i = 1; i < n;)
        {
            var t = walk[i].transform;
            t.NoteChanged();
            if (t._dirty)
            {
                i = walk[i].end;
                continue;
            }
            t._dirty = true;
            i++;
        }
    }

    private void BuildWalk(WalkOrder order)
    {
        // A shorter walk than the last must not keep the transforms that left it alive.
        Array.Clear(order.entries);
        order.count = 0;
        AddToWalk(order, this);
    }

    private static void AddToWalk(WalkOrder order, Transform t)
    {
        int at = order.count++;
        if (at == order.entries.Length) Array.Resize(ref order.entries, at * 2);
        order.entries[at].transform = t;
        for (int i = 0; i < t.children.Count; i++) AddToWalk(order, t.children[i]);
        order.entries[at].end = order.count;
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    public override string ToString() => name;
}
