/*
 * Draws one frame per Render call: the sky, the opaque meshes, the blended passes, then the UI and
 * the overlays. DrawScene first lets the drawable set cull and sort the registered renderers into
 * lists of slot indices, and the later 3D passes read those lists. Opaque slots are sorted into
 * runs and drawn instanced, while transparent ones are drawn one by one, far to near, with the
 * plain shader. Both shaders get the same frame uniforms before any mesh is drawn. GPU state such
 * as culling and depth writes is shared by all passes, so their order matters. An attached
 * recorder is told of the steps as they are drawn.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = DigitRun.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Draws a frame with raylib: sky, lit meshes with outlines, blob shadows, transparent meshes,
/// particles and 3D labels from the main camera, then the UI. Needs an open window.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// The face numbers rlgl expects. CullFront is set only around a hull pass and CullBack put
    /// back right after it, since the surface draws that follow rely on back faces being culled.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly SceneShader _scene;
    /// <summary>
    /// Used for the opaque runs; _scene serves the transparent meshes. Uniforms belong to one
    /// shader, so a frame value has to be set on both.
    /// </summary>
    private readonly SceneShader _instancedScene;
    private readonly MeshInstances _instances;
    private readonly OpaqueDraws _opaque = new();
    private readonly SkyPass _sky;
    private readonly FontSet _fonts;
    private readonly RaylibUiPainter _painter;
    private readonly Texture2D _softDisc;
    /// <summary>
    /// One material for all the non-instanced mesh draws. SetColor overwrites its albedo colour, so
    /// a colour lasts only until the next call.
    /// </summary>
    private Raylib_cs.Material _material;

    private readonly DrawableSet _drawables = new();
    private readonly Comparison<int> _farthestFirst;
    /// <summary>
    /// Sources that threw while being drawn. Nothing takes an entry out again, so such a source
    /// stays skipped for as long as this renderer lives.
    /// </summary>
    private readonly List<IParticleSource> _brokenSources = new();
    private readonly CasterGrounds _grounds = new();
    /// <summary>
    /// Null when no screenshot is pending. A second request before the next frame replaces the
    /// first.
    /// </summary>
    private string? _screenshotPath;
    private RecordingUiPainter? _recordingPainter;

    public FrameStats Stats { get; } = new();

    /// <summary>Set to write every drawn frame for a plain-raylib replay (the window's measurement mode).</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>Extra 2D drawing after the UI (debug scenes use it).</summary>
    public Action<IUiPainter>? Overlay { get; set; }

    /// <summary>The host's own notices, drawn after a requested screenshot was taken so they never show in it.</summary>
    public Action<IUiPainter>? HostOverlay { get; set; }

    /// <summary>Set by the frame that wrote a requested screenshot: the file, or null when writing failed.</summary>
    public event Action<string, bool>? ScreenshotWritten;

    public string FontSource => _fonts.Source;

    public RaylibRenderer()
    {
        _scene = new SceneShader(keepSent: true);
        _instancedScene = new SceneShader(instanced: true, keepSent: true);
        // Looks up the instance attributes in the instanced shader and throws when one is missing,
        // so that shader has to be loaded first.
        _instances = new MeshInstances(_instancedScene.Shader);
        _sky = new SkyPass(keepSent: true);
        _fonts = FontSet.Load();
        // Lets engine code upload a mesh before its first draw. The result is kept on the mesh
        // itself, where GpuOf later finds it.
        RenderRegistry.meshPreloader = s_preload;
        _painter = new RaylibUiPainter(_fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _scene.Shader;
        // Made once: sorting a span with a cached delegate allocates nothing.
        _farthestFirst = (a, b) => _drawables.Distance(b).CompareTo(_drawables.Distance(a));
        // White fading to transparent, so the vertex colour alone tints it; shadows and particles
        // share it. With a radius of 32 pixels and a density of 0.15, it is solid to about 4.8
        // pixels from the centre and fades out towards the edge.
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.15f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
    }

    /// <summary>Writes the next frame, as drawn, to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Render()
    {
        Stats.Clear();
        Raylib.BeginDrawing();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.ClearBackground(Space.ToRaylib(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor));
        var cam = Camera.main;
        if (cam != null) DrawScene(cam, w, h);
        else
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, Space.ToRaylib(RenderSettings.skyTopColor), Space.ToRaylib(RenderSettings.skyHorizonColor));
            Stats.batchedPasses++;
        }

        IUiPainter ui = _painter;
        if (Recorder != null)
        {
            // The wrapper is bound to one recorder, so it is kept between frames and made anew
            // only when there is none yet or Recorder was replaced.
            if (_recordingPainter?.Recorder != Recorder) _recordingPainter = new RecordingUiPainter(_painter, Recorder);
            ui = _recordingPainter;
        }
        UiSystem.Draw(ui);
        Overlay?.Invoke(ui);
        _painter.EndFrame();
        Stats.batchedPasses++;
        // A recorded frame is begun only in DrawScene. Without a main camera none was begun this
        // frame, so there is none to end.
        if (Recorder is { InFrame: true } recorder)
        {
            recorder.UiEnd();
            recorder.EndFrame();
        }

        if (_screenshotPath != null) WriteScreenshot();
        if (HostOverlay != null)
        {
            HostOverlay(_painter);
            // HostOverlay draws after the painter's first EndFrame, so its output needs a second
            // one.
            _painter.EndFrame();
        }
        // Taken before EndDrawing, which swaps the buffers and may wait for the frame rate, so
        // that wait does not count as submission time.
        Stats.submittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        Recorder?.BetweenFrames();
    }

    /// <summary>
    /// Draws the 3D part of the frame. Opaque meshes come first with depth writes on; shadows,
    /// transparent meshes, particles and labels then blend over them with depth writes off. Depth
    /// writes and culling are switched back on before the UI is drawn.
    /// </summary>
    private void DrawScene(Camera cam, int w, int h)
    {
        var t = cam.transform;
        var pos = t.position;
        var right = t.right;
        var up = t.up;
        var forward = t.forward;
        // Keeps the depth range positive whatever the camera holds: planes of 0 and 0 become 0.01
        // and 0.11.
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.1f, cam.farClipPlane);

        _sky.Draw(right, up, forward, cam.fieldOfView, w, h);
        Stats.batchedPasses++;

        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(near, far);
        var rcam = new Camera3D(Space.ToRaylib(pos), Space.ToRaylib(pos + forward), Space.ToRaylib(up), cam.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rcam);

        Recorder?.BeginFrame(w, h, Space.ToRaylib(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor), rcam, near, far, right, up, forward, cam.fieldOfView);
        SetFrameUniforms(pos);
        // A height of 0 gives an aspect of 1 instead of a division by zero.
        var frustum = new ViewFrustum(pos, right, up, forward, cam.fieldOfView, h > 0 ? (float)w / h : 1f, near, far);
        _drawables.Collect(RenderRegistry.meshRenderers, pos, frustum, FogHiding.Current(pos));
        Stats.visibleRenderers += _drawables.Visible;
        Stats.culledRenderers += _drawables.Culled;

        Rlgl.EnableBackfaceCulling();
        _opaque.Clear();
        var opaque = _drawables.opaque;
        for (int k = 0; k < opaque.Count; k++) AddOpaque(opaque[k]);
        // A mesh goes to the GPU when it first comes into the frustum, fogged or not, so its upload never waits
        // for the fog to clear in the middle of a level; the set lists only fogged slots still without one.
        var fogged = _drawables.fogged;
        for (int k = 0; k < fogged.Count; k++) GpuOf(fogged[k]);
        DrawOpaque();

        var rRight = Space.ToRaylib(right);
        var rUp = Space.ToRaylib(up);
        // Batched quads are drawn with the state in force when the batch is flushed, so pending
        // ones must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested, so opaque meshes hide what lies behind them, but blended surfaces
        // no longer block one another.
        Rlgl.DisableDepthMask();
        DrawShadows(frustum);

        var transparent = _drawables.transparent;
        if (transparent.Count > 0)
        {
            // Blending needs the far surfaces drawn first. The span sorts the list's own storage
            // in place, so the loop below reads the new order.
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transparent).Sort(_farthestFirst);
            Rlgl.EnableBackfaceCulling();
            foreach (var i in transparent) DrawMesh(i);
            Rlgl.DisableBackfaceCulling();
        }

        DrawParticles(pos, rRight, rUp);
        DrawLabels(pos, forward, rRight, rUp);
        // Flushes while depth writes are still off; after the next line, leftover quads would
        // write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Recorder?.End3D();
    }

    /// <summary>
    /// Sends the light, fog and view position to both shaders and the recorder. Only the first
    /// registered light counts. With none, the direction keeps a valid unit length but the light
    /// colour is zero, which leaves the ambient light.
    /// </summary>
    private void SetFrameUniforms(Vector3 viewPos)
    {
        var lightDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = Vector3.Zero;
        var lights = RenderRegistry.lights;
        if (lights.Count > 0)
        {
            var l = lights[0];
            lightDir = l.transform.forward;
            lightColor = Space.Rgb(l.color) * l.intensity;
        }
        _scene.SetFrame(Space.Rgb(RenderSettings.ambientLight), Space.ToRaylib(lightDir), lightColor, Space.ToRaylib(viewPos),
            RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, Space.Rgb(RenderSettings.fogColor));
        _instancedScene.SetFrame(Space.Rgb(RenderSettings.ambientLight), Space.ToRaylib(lightDir), lightColor, Space.ToRaylib(viewPos),
            RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, Space.Rgb(RenderSettings.fogColor));
        Recorder?.Lights(Space.Rgb(RenderSettings.ambientLight), Space.ToRaylib(lightDir), lightColor, Space.ToRaylib(viewPos),
            RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, Space.Rgb(RenderSettings.fogColor));
    }

    /// <summary>
    /// Queues one opaque slot, uploading its mesh if needed. A mesh that failed to upload or has no
    /// parts is left out, so each queued entry has at least one part.
    /// </summary>
    private void AddOpaque(int index)
    {
        ref readonly var gpu = ref GpuOf(index);
        if (!gpu.drawable) return;
        ref readonly var look = ref _drawables.Look(index);
        // The first part's vertex array id stands for the whole mesh when entries are sorted and
        // grouped; the run then draws all parts of that mesh.
        _opaque.Add(new OpaqueDraws.Entry
        {
            drawable = index,
            gpu = gpu.mesh!,
            vao = gpu.vao,
            mode = look.mode,
            emission = look.emission,
            hull = look.hull,
        });
    }

    /// <summary>
    /// The opaque meshes as instanced draws: one run per mesh part, shading and outline width, each drawing its
    /// outline hulls (if any) and then its surfaces. Depth testing makes the result independent of the order.
    /// </summary>
    private void DrawOpaque()
    {
        _opaque.Sort();
        // Records are added in sorted order, so instance k belongs to sorted entry k. That is why
        // a run's start and count can be passed to the instance buffer unchanged.
        _instances.Clear();
        // Mostly the same records in the same places as the frame before: only the others are copied and sent.
        for (int k = 0; k < _opaque.Count; k++)
        {
            int i = _opaque[k].drawable;
            _instances.Add(_drawables.Instance(i), _drawables.Stamp(i));
        }
        if (_instances.Count == 0) return;
        _instances.Upload();
        Recorder?.Instances(_instances.Bytes, _instances.Count);

        var shader = _instancedScene.Shader;
        // Each pass takes the longest stretch of entries that match the one at start. Six entries
        // in groups of 3, 1 and 2 give start values of 0, 3 and 4, and the loop ends at 6.
        for (int start = 0; start < _opaque.Count;)
        {
            var e = _opaque[start];
            int end = start + 1;
            while (end < _opaque.Count && _opaque.SameRun(start, end)) end++;
            int count = end - start;
            var parts = e.gpu.parts;
            if (e.hull > 0f)
            {
                // Inverted hull: the pushed-out back faces show as a rim around the front faces drawn next.
                _instancedScene.SetDraw(SceneShader.Flat, Vector3.Zero, e.hull);
                Rlgl.SetCullFace(CullFront);
                foreach (var part in parts)
                {
                    _instances.Draw(shader, _instancedScene.ViewLoc, _instancedScene.ProjectionLoc, part, start, count, hull: true);
                    Recorder?.DrawInstances(part, SceneShader.Flat, Vector3.Zero, e.hull, start, count, hull: true);
                    Stats.outlineDraws++;
                }
                Rlgl.SetCullFace(CullBack);
            }
            // The width of 0 replaces the hull width left by the pass above, which would otherwise
            // push the surface out too.
            _instancedScene.SetDraw(e.mode, e.emission, 0f);
            foreach (var part in parts)
            {
                _instances.Draw(shader, _instancedScene.ViewLoc, _instancedScene.ProjectionLoc, part, start, count, hull: false);
                Recorder?.DrawInstances(part, e.mode, e.emission, 0f, start, count, hull: false);
                Stats.meshDraws++;
            }
            // Counted once per run, unlike the draws: 5 instances of a two-part mesh add 5 here
            // and 2 to meshDraws.
            Stats.instances += count;
            start = end;
        }
    }

    /// <summary>The slot's uploaded mesh: looked up once per mesh version, not per frame.</summary>
    private ref DrawableSet.GpuSlot GpuOf(int index)
    {
        // A reference into the set, so what is written here lasts beyond this call. A failed
        // upload also fills slot.mesh, with drawable false and vao 0, so it is not tried again on
        // each call.
        ref var slot = ref _drawables.Gpu(index);
        if (slot.mesh == null)
        {
            var gpu = MeshUploader.Get(_drawables.Renderer(index).mesh!);
            slot.mesh = gpu;
            slot.drawable = !gpu.failed && gpu.parts.Length > 0;
            slot.vao = slot.drawable ? gpu.parts[0].VaoId : 0;
        }
        return ref slot;
    }

    /// <summary>
    /// Draws one transparent slot, hull first and surface after, with one raylib draw per mesh
    /// part.
    /// </summary>
    private void DrawMesh(int index)
    {
        ref readonly var slot = ref GpuOf(index);
        if (!slot.drawable) return;
        var gpu = slot.mesh!;
        var mat = _drawables.Material(index);
        var model = Space.ToRaylibModel(_drawables.World(index));

        if (mat.outlineWidth > 0f && mat.outlineColor.a > 0f)
        {
            // Inverted hull: the pushed-out back faces show as a rim around the front faces drawn next.
            _scene.SetDraw(SceneShader.Flat, Vector3.Zero, mat.outlineWidth);
            // The outline takes the surface's alpha in place of its own, so both fade together: a
            // surface at 0.4 gets an outline at 0.4.
            SetColor(mat.outlineColor.WithAlpha(mat.color.a));
            Rlgl.SetCullFace(CullFront);
            foreach (var part in gpu.parts)
            {
                Raylib.DrawMesh(part, _material, model);
                Recorder?.Draw(part, model, SceneShader.Flat, Vector3.Zero, mat.outlineWidth, Space.ToRaylib(mat.outlineColor.WithAlpha(mat.color.a)), hull: true);
                Stats.outlineDraws++;
            }
            Rlgl.SetCullFace(CullBack);
        }

        int mode = SceneShader.ModeOf(mat.shading);
        _scene.SetDraw(mode, mode == SceneShader.Emissive ? Space.Rgb(mat.emission) : Vector3.Zero, 0f);
        SetColor(mat.color);
        foreach (var part in gpu.parts)
        {
            Raylib.DrawMesh(part, _material, model);
            Recorder?.Draw(part, model, mode, mode == SceneShader.Emissive ? Space.Rgb(mat.emission) : Vector3.Zero, 0f, Space.ToRaylib(mat.color), hull: false);
            Stats.meshDraws++;
        }
    }

    /// <summary>
    /// DrawMesh reads this colour from the material on each call, so it has to be set before the
    /// parts are drawn.
    /// </summary>
    private void SetColor(EngineColor c) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(c);

    /// <summary>
    /// A soft dark disc on the highest surface under each caster, fading as the caster rises. Only casters
    /// whose disc can be in view cast; their surfaces are kept from frame to frame (<see cref="CasterGrounds"/>).
    /// </summary>
    private void DrawShadows(in ViewFrustum frustum)
    {
        Recorder?.BeginShadows();
        // Every frame, also one with no caster in view: the kept grounds must see every change.
        _grounds.Update(_drawables, frustum);
        // Casters whose disc can be in view, found while collecting.
        var casters = _drawables.casters;
        if (casters.Count == 0) return;

        // The quad batch is opened by the first disc that is really drawn, so a frame whose
        // casters are all skipped opens and closes nothing.
        bool begun = false;
        for (int k = 0; k < casters.Count; k++)
        {
            int i = casters[k];
            var cb = _drawables.Bounds(i);
            var c = cb.center;
            float ground = _grounds.Ground(i);
            // Negative infinity stands for no ground under the caster, so there is nowhere to put
            // a disc.
            if (float.IsNegativeInfinity(ground)) continue;

            var e = cb.extents;
            float size = MathF.Max(e.X, e.Z);
            // A box that sinks into the ground counts as height 0, which keeps the fade at 1 and
            // the radii from shrinking.
            float height = MathF.Max(0f, cb.min.Y - ground);
            // Larger casters keep their shadow longer. With X and Z extents of 0.5 the disc is
            // gone at height 3.5; at 1.75 the fade is 0.5, the alpha 75 and the radius about 0.85.
            float fade = Math.Clamp(1f - height / (2f + size * 3f), 0f, 1f);
            if (fade <= 0.01f) continue;
            float rx = (e.X * 1.25f + 0.05f) * (1f + height * 0.15f);
            float rz = (e.Z * 1.25f + 0.05f) * (1f + height * 0.15f);
            // Lifted slightly so the disc does not flicker against the surface it lies on.
            var p = new Vector3(c.X, ground + 0.02f, c.Z);
            if (!begun)
            {
                Rlgl.SetTexture(_softDisc.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            Rlgl.Color4ub(10, 16, 30, (byte)(fade * 150f));
            Recorder?.Shadow(p, rx, rz, (byte)(fade * 150f));
            ShadowCorner(p, -rx, -rz, 0, 0);
            ShadowCorner(p, -rx, rz, 0, 1);
            ShadowCorner(p, rx, rz, 1, 1);
            ShadowCorner(p, rx, -rz, 1, 0);
            Stats.shadows++;
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Stats.batchedPasses++;
        }
    }

    /// <summary>
    /// Adds the offset in engine space and converts afterwards, so the corner is mirrored together
    /// with its centre. The texture coordinate goes first because rlgl attaches the current one to
    /// each vertex.
    /// </summary>
    internal static void ShadowCorner(Vector3 enginePos, float dx, float dz, float u, float v)
    {
        var q = Space.ToRaylib(enginePos + new Vector3(dx, 0, dz));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    private void DrawParticles(Vector3 camPos, Vector3 right, Vector3 up)
    {
        var sources = RenderRegistry.particles;
        if (sources.Count == 0) return;
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Recorder?.BeginParticles();
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (_brokenSources.Count > 0 && _brokenSources.Contains(src)) continue;
            try
            {
                DrawSource(src, camPos, right, up);
            }
            catch (Exception e)
            {
                // Game code behind the source: report it once and leave the source out from now on.
                _brokenSources.Add(src);
                Log.Exception(e, src.GetType().Name + ".GetParticle");
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Recorder?.EndParticles();
        Stats.batchedPasses++;
    }

    private void DrawSource(IParticleSource src, Vector3 camPos, Vector3 right, Vector3 up)
    {
        int n = src.ParticleCount;
        for (int i = 0; i < n; i++)
        {
            // Asked for before any corner of this particle is sent, so if it throws, the batch
            // holds only whole quads.
            src.GetParticle(i, out var position, out var size, out var color);
            if (size <= 0f || color.a <= 0f) continue;
            // Fog is worked out here per particle, because these quads do not go through the scene
            // shaders.
            var c = Fogged(color, Vector3.Distance(camPos, position));
            Rlgl.Color4ub(EngineColor.ToByte(c.r), EngineColor.ToByte(c.g), EngineColor.ToByte(c.b), EngineColor.ToByte(c.a));
            var p = Space.ToRaylib(position);
            // Half the size along the camera's own axes, so the quad faces the viewer: size 1
            // reaches 0.5 each way from the centre.
            var hr = right * (size * 0.5f);
            var hu = up * (size * 0.5f);
            Recorder?.Particle(p, hr, hu, new RlColor(EngineColor.ToByte(c.r), EngineColor.ToByte(c.g), EngineColor.ToByte(c.b), EngineColor.ToByte(c.a)));
            Vertex(p - hr + hu, 0, 0);
            Vertex(p - hr - hu, 0, 1);
            Vertex(p + hr - hu, 1, 1);
            Vertex(p + hr + hu, 1, 0);
            Stats.particles++;
        }
    }

    /// <summary>
    /// Takes a point already in raylib space, unlike ShadowCorner.
    /// </summary>
    internal static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLabels(Vector3 camPos, Vector3 forward, Vector3 right, Vector3 up)
    {
        var labels = RenderRegistry.textLabels;
        if (labels.Count == 0) return;
        var font = _fonts.Large;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.text) || label.color.a <= 0f) continue;
            var pos = label.transform.position;
            // Skips labels level with or behind the camera.
            if (Vector3.Dot(pos - camPos, forward) <= 0f) continue;
            // The absolute value keeps a label with a negative scale visible; a scale of 0 is
            // dropped below.
            float size = label.size * MathF.Abs(label.transform.lossyScale.Y);
            if (size <= 0f) continue;
            float dist = Vector3.Distance(camPos, pos);
            var origin = Space.ToRaylib(pos);
            // Laid out once for the outline copies and the face.
            font.Layout(label.text, size, label.alignment);
            if (label.outlineColor.a > 0f)
            {
                var oc = Space.ToRaylib(Fogged(label.outlineColor, dist));
                float o = size * 0.05f;
                // Depth writes are off, so draw order decides: the copies go first and the face
                // covers their middle. At size 2 each copy is shifted by 0.1.
                for (int k = 0; k < 8; k++)
                {
                    var dir = s_outlineDirections[k];
                    var offset = new Vector2(dir.X * o, dir.Y * o);
                    font.DrawLaidOut(origin, right, up, oc, offset);
                    Recorder?.Label(label.text, origin, right, up, size, oc, label.alignment, offset);
                }
            }
            var color = Space.ToRaylib(Fogged(label.color, dist));
            font.DrawLaidOut(origin, right, up, color, Vector2.Zero);
            Recorder?.Label(label.text, origin, right, up, size, color, label.alignment, Vector2.Zero);
            Stats.labelGlyphRuns++;
        }
        Rlgl.DrawRenderBatchActive();
        Recorder?.EndLabels();
        Stats.batchedPasses++;
    }

    // The eight directions of a label's outline copies, made once rather than by a cosine and a sine per copy.
    private static readonly Vector2[] s_outlineDirections = OutlineDirections();

    /// <summary>
    /// Unit vectors 45 degrees apart, starting at (1, 0); k = 1 gives about (0.71, 0.71).
    /// </summary>
    private static Vector2[] OutlineDirections()
    {
        var dirs = new Vector2[8];
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            dirs[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return dirs;
    }

    /// <summary>
    /// Blends a colour towards the fog colour by distance. With fog from 10 to 30, a distance of 15
    /// gives a quarter fog colour. The minimum span avoids dividing by zero when both distances are
    /// equal, and the colour's own alpha is put back so fog never changes transparency.
    /// </summary>
    private static EngineColor Fogged(EngineColor c, float distance)
    {
        if (!RenderSettings.fog) return c;
        float span = MathF.Max(0.001f, RenderSettings.fogEndDistance - RenderSettings.fogStartDistance);
        float f = Math.Clamp((distance - RenderSettings.fogStartDistance) / span, 0f, 1f);
        if (f <= 0f) return c;
        var fogged = EngineColor.Lerp(c, RenderSettings.fogColor, f);
        return fogged.WithAlpha(c.a);
    }

    private void WriteScreenshot()
    {
        var path = _screenshotPath!;
        // Cleared before the work starts, so a failed write is not repeated each frame and a
        // ScreenshotWritten handler can ask for another.
        _screenshotPath = null;
        // Sends what is still batched, so the pixels read back include it.
        Rlgl.DrawRenderBatchActive();
        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (IOException e)
        {
            Log.Error($"Could not write screenshot {path}: {e.Message}");
            ok = false;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Could not write screenshot {path}: {e.Message}");
            ok = false;
        }
        // Raised after success and after a handled failure alike, with the requested path both
        // times; the flag tells them apart.
        ScreenshotWritten?.Invoke(path, ok);
    }

    /// <summary>
    /// One static delegate, so Dispose can recognise it and leave a different preloader in place.
    /// </summary>
    private static readonly Action<DigitRun.Engine.Rendering.Mesh> s_preload = mesh => MeshUploader.Get(mesh);

    /// <summary>
    /// Must run while the window is still open, since it frees GPU objects.
    /// </summary>
    public void Dispose()
    {
        if (RenderRegistry.meshPreloader == s_preload) RenderRegistry.meshPreloader = null;
        foreach (var r in RenderRegistry.meshRenderers)
        {
            // Renderers may share a mesh. Release empties the part list, so meeting the same mesh
            // again frees nothing twice.
            if (r.mesh?.backendData is GpuMesh gpu) MeshUploader.Release(gpu);
        }
        Raylib.UnloadTexture(_softDisc);
        _fonts.Dispose();
        _sky.Dispose();
        _instances.Dispose();
        _instancedScene.Dispose();
        _scene.Dispose();
    }
}
