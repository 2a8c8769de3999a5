using System.Numerics;
using System.Runtime.InteropServices;
using EngineMesh = DigitRun.Engine.Rendering.Mesh;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The frame's mesh renderers as compact arrays kept from frame to frame. A slot whose renderer, transform
/// version, mesh and mesh version are unchanged keeps its world matrix, box, bounding sphere and GPU mesh; while
/// its material is the same and no material was edited, it keeps what its draws take from the material.
/// While the registry's list and every mesh stay as they were, a frame reads only the renderers the registry
/// lists as changed (moved, a new mesh, material or shadow flag); otherwise it reads every renderer again.
/// Culling reads the packed spheres, and one pass sorts what is in view into the opaque and transparent lists
/// and finds the shadow casters. Slot numbers follow the registry's order of drawable renderers, as the draw
/// order and the recorded frames depend on them. Reuses its arrays: a steady frame allocates nothing.
/// </summary>
internal sealed class DrawableSet
{
    private MeshRenderer?[] _renderer = new MeshRenderer?[512];
    private Transform?[] _transform = new Transform?[512];
    private EngineMesh?[] _mesh = new EngineMesh?[512];
    private int[] _transformVersion = new int[512];
    private int[] _meshVersion = new int[512];
    private Matrix4x4[] _world = new Matrix4x4[512];
    private WorldBounds[] _bounds = new WorldBounds[512];
    // The box's centre and half diagonal, and the radius that holds the caster and any disc it can cast.
    private Vector4[] _sphere = new Vector4[512];
    private float[] _shadowReach = new float[512];
    private GpuSlot[] _gpu = new GpuSlot[512];
    // Each slot's instance record as the instanced shader reads it (model and normal matrices, made when its box is,
    // then its material's two colours), and the stamp of its last write (a new one each time).
    private float[] _instance = new float[512 * MeshInstances.Floats];
    private long[] _stamp = new long[512];
    private long _stamps;
    // The slot's material and what is taken from it: outline width, whether it blends, the draw's look. Taken again
    // when the slot's material or any material changes (RenderRegistry.materialEdits).
    private Material?[] _material = new Material?[512];
    private float[] _outlineWidth = new float[512];
    private bool[] _blends = new bool[512];
    private DrawLook[] _look = new DrawLook[512];
    private int _materialEdits;
    private bool[] _castShadows = new bool[512];
    private float[] _distance = new float[512];
    // Each registry place's slot, or -1 for a renderer left out; valid while the registry's order is the one read.
    private int[] _slotOf = new int[512];
    private bool _synced;
    private List<MeshRenderer>? _syncedList;
    private int _orderVersion, _meshEdits;

    /// <summary>Slots in view with an opaque colour, in slot order.</summary>
    public readonly List<int> opaque = new(512);
    /// <summary>Slots in view that blend, in slot order.</summary>
    public readonly List<int> transparent = new(64);
    /// <summary>Slots that cast a shadow whose disc can be in view, in slot order.</summary>
    public readonly List<int> casters = new(256);
    /// <summary>Opaque slots in the frustum that the fog hides whole and whose mesh is not on the GPU yet: not drawn,
    /// but their meshes are made ready.</summary>
    public readonly List<int> fogged = new(512);
    /// <summary>The old and new boxes of the slots that changed this frame, and the boxes of slots that went.</summary>
    public readonly List<WorldBounds> changedBoxes = new(64);

    private const int MatrixFloats = 32;
    private const int ColorFloats = MeshInstances.Floats - MatrixFloats;

    public int Count { get; private set; }
    public int Visible { get; private set; }
    public int Culled { get; private set; }
    /// <summary>The largest shadow reach among this frame's casters.</summary>
    public float CasterReach { get; private set; }
    /// <summary>Slots whose box was taken from the renderer again this frame (moved, new, or a new mesh).</summary>
    public int Refreshed { get; private set; }

    public MeshRenderer Renderer(int i) => _renderer[i]!;
    public Material Material(int i) => _material[i]!;
    public ref readonly Matrix4x4 World(int i) => ref _world[i];
    public ref readonly WorldBounds Bounds(int i) => ref _bounds[i];
    /// <summary>The box's centre (xyz) and half diagonal (w).</summary>
    public Vector4 Sphere(int i) => _sphere[i];
    public float Distance(int i) => _distance[i];

    /// <summary>The slot's instance record: raylib model matrix, normal matrix, colour and outline colour (<see cref="MeshInstances"/>).</summary>
    public ReadOnlySpan<float> Instance(int i) => new(_instance, i * MeshInstances.Floats, MeshInstances.Floats);

    /// <summary>Names the slot's instance record as it is now: a slot whose stamp is the same holds the same record.</summary>
    public long Stamp(int i) => _stamp[i];

    /// <summary>The shading, emission and outline hull the slot's material gives its draws.</summary>
    public ref readonly DrawLook Look(int i) => ref _look[i];

    /// <summary>What a slot's draws take from its material, worked out when the slot takes it.</summary>
    public struct DrawLook
    {
        /// <summary>A <see cref="SceneShader"/> shading mode.</summary>
        public int mode;
        /// <summary>Raylib-space emission for the emissive mode, else zero.</summary>
        public Vector3 emission;
        /// <summary>Outline hull width; 0 draws none.</summary>
        public float hull;
    }

    /// <summary>The slot's GPU mesh once looked up; cleared whenever the slot takes a mesh or mesh version again.</summary>
    public ref GpuSlot Gpu(int i) => ref _gpu[i];

    /// <summary>A slot's uploaded mesh and what its draws need of it, so a frame reads neither the mesh nor its parts.</summary>
    public struct GpuSlot
    {
        public GpuMesh? mesh;
        /// <summary>The first part's vertex array, the opaque draws' sort key.</summary>
        public uint vao;
        /// <summary>False when the upload failed or left no part.</summary>
        public bool drawable;
    }

    /// <summary>
    /// Takes this frame's renderers: renderers without a mesh, a material or any vertices are left out; a slot is
    /// in view when its sphere, grown by the outline width, meets the frustum, and an opaque one is drawn unless
    /// <paramref name="fog"/> hides it whole (it still casts).
    /// </summary>
    // Far enough ahead for the loads to arrive in time, near enough that they are still cached when used.
    private const int PrefetchAhead = 6;

    public void Collect(List<MeshRenderer> renderers, Vector3 camPos, in ViewFrustum frustum, in FogHiding fog = default)
    {
        RenderRegistry.trackChanges = true;
        changedBoxes.Clear();
        // Every listed change is in the slots now (reading poses lists nothing new).
        if (!SyncChanged(renderers)) SyncAll(renderers);
        RenderRegistry.TakeChanges();
        _synced = true;
        _syncedList = renderers;
        _orderVersion = RenderRegistry.rendererOrderVersion;
        _meshEdits = RenderRegistry.meshEdits;
        if (_materialEdits != RenderRegistry.materialEdits)
        {
            for (int i = 0; i < Count; i++) TakeLook(i, _material[i]!);
            _materialEdits = RenderRegistry.materialEdits;
        }

        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        fogged.Clear();
        int n = Count, visible = 0;
        float reach = 0f;
        for (int i = 0; i < n; i++)
        {
            var s = _sphere[i];
            var center = new Vector3(s.X, s.Y, s.Z);
            // Placed once for both tests: in view, and casting a disc that can be in view.
            var place = frustum.Place(center);
            float radius = s.W + _outlineWidth[i];
            if (frustum.Meets(place, radius))
            {
                if (_blends[i])
                {
                    visible++;
                    transparent.Add(i);
                    _distance[i] = Vector3.Distance(camPos, center);
                }
                else if (fog.Hides(center, radius))
                {
                    if (_gpu[i].mesh == null) fogged.Add(i);
                }
                else
                {
                    visible++;
                    opaque.Add(i);
                }
            }
            if (_castShadows[i] && frustum.Meets(place, _shadowReach[i]))
            {
                casters.Add(i);
                reach = MathF.Max(reach, _shadowReach[i]);
            }
        }
        Visible = visible;
        Culled = n - visible;
        CasterReach = reach;
    }

    /// <summary>
    /// Takes only the renderers the registry lists as changed; false (having changed nothing) when the registry's
    /// list, a mesh, or which renderers are left out may have changed, so every renderer must be read.
    /// </summary>
    private bool SyncChanged(List<MeshRenderer> renderers)
    {
        if (!_synced || !ReferenceEquals(renderers, _syncedList) || !ReferenceEquals(renderers, RenderRegistry.meshRenderers)
            || _orderVersion != RenderRegistry.rendererOrderVersion || _meshEdits != RenderRegistry.meshEdits) return false;
        var changed = RenderRegistry.changedRenderers;
        // First check that no changed renderer comes into or drops out of the slots, which would renumber them.
        for (int k = 0; k < changed.Count; k++)
        {
            var r = changed[k];
            int i = r.registryIndex;
            if (i < 0) continue;
            int n = _slotOf[i];
            var mesh = r.mesh;
            if (mesh == null || r.material == null)
            {
                if (n >= 0) return false;
                continue;
            }
            if (n < 0 || (!SameSlot(n, r, mesh) && mesh.vertices.Length == 0)) return false;
        }
        int refreshed = 0;
        for (int k = 0; k < changed.Count; k++)
        {
            var r = changed[k];
            int i = r.registryIndex;
            if (i < 0) continue;
            int n = _slotOf[i];
            if (n < 0) continue;
            var mesh = r.mesh!;
            if (!SameSlot(n, r, mesh))
            {
                Refresh(n, r, mesh);
                refreshed++;
            }
            var material = r.material!;
            if (!ReferenceEquals(_material[n], material)) TakeLook(n, material);
            _castShadows[n] = r.castShadows;
        }
        Refreshed = refreshed;
        return true;
    }

    private bool SameSlot(int n, MeshRenderer r, EngineMesh mesh) =>
        ReferenceEquals(_renderer[n], r) && ReferenceEquals(_mesh[n], mesh) && _meshVersion[n] == mesh.version
        && _transformVersion[n] == _transform[n]!.version;

    /// <summary>Reads every renderer: renderers without a mesh, a material or any vertices are left out.</summary>
    private void SyncAll(List<MeshRenderer> renderers)
    {
        if (_renderer.Length < renderers.Count) Grow(Math.Max(renderers.Count, _renderer.Length * 2));
        int n = 0, refreshed = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            // The renderer and the transform a few slots on are loaded while this one is checked.
            if (i + PrefetchAhead < renderers.Count) CachePrefetch.Lines(renderers[i + PrefetchAhead], 2);
            if (n + PrefetchAhead < Count) CachePrefetch.Lines(_transform[n + PrefetchAhead], 4);
            var r = renderers[i];
            _slotOf[i] = -1;
            var mesh = r.mesh;
            var material = r.material;
            if (mesh == null || material == null) continue;
            // Most of a long level stands still: its world matrix and box are last frame's (and its mesh was not empty).
            if (!SameSlot(n, r, mesh))
            {
                if (mesh.vertices.Length == 0) continue;
                Refresh(n, r, mesh);
                refreshed++;
            }
            if (!ReferenceEquals(_material[n], material)) TakeLook(n, material);
            _castShadows[n] = r.castShadows;
            _slotOf[i] = n;
            n++;
        }
        // Slots past the end drop their references, so removed renderers and meshes are not kept alive.
        if (n < Count)
        {
            int stale = Count - n;
            for (int i = n; i < Count; i++) changedBoxes.Add(_bounds[i]);
            Array.Clear(_renderer, n, stale);
            Array.Clear(_transform, n, stale);
            Array.Clear(_mesh, n, stale);
            Array.Clear(_gpu, n, stale);
            Array.Clear(_material, n, stale);
        }
        Count = n;
        Refreshed = refreshed;
    }

    private void Refresh(int n, MeshRenderer r, EngineMesh mesh)
    {
        var t = r.transform;
        if (n < Count) changedBoxes.Add(_bounds[n]);
        _renderer[n] = r;
        _transform[n] = t;
        _mesh[n] = mesh;
        _transformVersion[n] = t.version;
        _meshVersion[n] = mesh.version;
        _gpu[n] = default;
        _world[n] = t.localToWorldMatrix;
        var b = WorldBounds.Transform(mesh.boundsCenter, mesh.boundsSize * 0.5f, _world[n]);
        _bounds[n] = b;
        changedBoxes.Add(b);
        var model = Space.ToRaylibModel(_world[n]);
        var matrices = _instance.AsSpan(n * MeshInstances.Floats, MatrixFloats);
        MeshInstances.WriteModel(model, matrices);
        MeshInstances.WriteNormal(model, matrices[16..]);
        _stamp[n] = ++_stamps;
        var c = b.center;
        var e = b.extents;
        _sphere[n] = new Vector4(c, e.Length());
        _shadowReach[n] = ShadowReach(e);
    }

    /// <summary>
    /// Takes what the slot's draws need of <paramref name="m"/>; the record's colours get a new stamp only when they
    /// change (bit for bit), so an edit of another material leaves the slot's record as it was.
    /// </summary>
    private void TakeLook(int n, Material m)
    {
        _material[n] = m;
        var color = m.color;
        float width = m.outlineWidth;
        _outlineWidth[n] = width;
        _blends[n] = color.a < 0.999f;
        int mode = SceneShader.ModeOf(m.shading);
        _look[n] = new DrawLook
        {
            mode = mode,
            emission = mode == SceneShader.Emissive ? Space.Rgb(m.emission) : Vector3.Zero,
            hull = width > 0f && m.outlineColor.a > 0f ? width : 0f,
        };
        Span<float> colors = stackalloc float[ColorFloats];
        var surface = MeshInstances.ShaderColor(Space.ToRaylib(color));
        var outline = MeshInstances.ShaderColor(Space.ToRaylib(m.outlineColor.WithAlpha(color.a)));
        surface.CopyTo(colors);
        outline.CopyTo(colors[4..]);
        var kept = _instance.AsSpan(n * MeshInstances.Floats + MatrixFloats, ColorFloats);
        if (MemoryMarshal.AsBytes(kept).SequenceEqual(MemoryMarshal.AsBytes(colors))) return;
        colors.CopyTo(kept);
        _stamp[n] = ++_stamps;
    }

    /// <summary>
    /// Radius around a caster's centre that holds the caster and any disc it can cast: the disc fades out
    /// by a drop of 2 + 3 × size, and grows by 15 % of the drop.
    /// </summary>
    private static float ShadowReach(Vector3 e)
    {
        float size = MathF.Max(e.X, e.Z);
        float drop = 2f + size * 3f;
        return (size * 1.25f + 0.05f) * (1f + drop * 0.15f) + e.Y + drop;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _renderer, size);
        Array.Resize(ref _transform, size);
        Array.Resize(ref _mesh, size);
        Array.Resize(ref _transformVersion, size);
        Array.Resize(ref _meshVersion, size);
        Array.Resize(ref _world, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _sphere, size);
        Array.Resize(ref _shadowReach, size);
        Array.Resize(ref _gpu, size);
        Array.Resize(ref _instance, size * MeshInstances.Floats);
        Array.Resize(ref _stamp, size);
        Array.Resize(ref _material, size);
        Array.Resize(ref _outlineWidth, size);
        Array.Resize(ref _blends, size);
        Array.Resize(ref _look, size);
        Array.Resize(ref _castShadows, size);
        Array.Resize(ref _distance, size);
        Array.Resize(ref _slotOf, size);
    }
}
