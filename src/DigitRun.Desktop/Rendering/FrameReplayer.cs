/*
 * Plays a frame recording back by reading its tagged records in order and issuing the matching
 * draw call for each. A caller repeats DrawFrame, or DrawNext inside a drawing of its own, until
 * it returns false. DrawNext reads an untagged frame header, loops over 3D records up to End3DTag,
 * then hands over to DrawUi, which runs to EndFrameTag. Records carry no length, so the reads here
 * must mirror FrameRecorder's writes field by field, and a format change has to touch both
 * classes. Uploaded mesh parts stay in a dictionary across frames, because the recorder writes a
 * part only before its first use.
 */
using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="FrameRecorder"/> file again with plain raylib calls and the same shaders: the sky, the
/// mesh draws, the shadow discs, the transparent draws, the particles, the 3D labels and the interface's painter
/// calls of each frame, nothing of the engine or the game. Reads one frame at a time from the file.
/// </summary>
internal sealed unsafe class FrameReplayer : IDisposable
{
    private readonly RecordingReader _in;
    private readonly SceneShader _scene = new();
    private readonly SceneShader _instancedScene = new(instanced: true);
    private readonly MeshInstances _instances;
    private readonly SkyPass _sky = new();
    private readonly Texture2D _softDisc;
    private Raylib_cs.Material _material;
    /// <summary>
    /// Keyed by the VaoId the recorder saw, which is only a name here: the upload gives the mesh a
    /// VaoId of its own. Entries outlive their frame, so frames cannot be skipped without still
    /// reading the parts inside them.
    /// </summary>
    private readonly Dictionary<uint, Raylib_cs.Mesh> _parts = new();
    private readonly FontSet _fonts;
    private readonly RaylibUiPainter _painter;
    private readonly RecordedStrings _texts = new();
    /// <summary>
    /// True from the first shadow disc of a run until EndShadowQuads, that is, while an Rlgl.Begin
    /// for the discs is still open.
    /// </summary>
    private bool _shadowQuads;

    /// <summary>
    /// Needs an open raylib window, since it uploads a texture. The magic number is checked before
    /// any record is read, which leaves the reader at the first tag.
    /// </summary>
    public FrameReplayer(string path)
    {
        _in = new RecordingReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0));
        if (_in.ReadInt32() != FrameRecorder.Magic) throw new InvalidDataException($"{path} is not a frame recording.");
        _instances = new MeshInstances(_instancedScene.Shader);
        _fonts = FontSet.Load();
        _painter = new RaylibUiPainter(_fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _scene.Shader;
        // White that fades from opaque in the middle to transparent at the rim, so the vertex
        // colour alone tints it; shadow discs and particles share it. The image can be freed once
        // the texture holds its pixels.
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
    }

    /// <summary>Reads ahead from the file, between frames, so the drawing reads the next frame from memory.</summary>
    private void Prefetch() => _in.Prefetch(PrefetchBytes);

    // Far above a frame's size (tens of KB); parts of a mesh first seen mid-run may need a read on demand.
    private const int PrefetchBytes = 512 * 1024;

    /// <summary>
    /// Draws the next recorded frame in a drawing of its own, reading ahead first; <paramref name="cpuTicks"/> is the
    /// CPU span a frame is measured by (from the start to the submitted drawing). False at the end of the file.
    /// </summary>
    public bool DrawFrame(out long cpuTicks, out int drawCalls)
    {
        // Done before the clock starts, so file access for the bytes read ahead is not counted as
        // frame time.
        Prefetch();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        bool drew = DrawNext(out drawCalls);
        // Taken before EndDrawing, which swaps buffers and may wait for the target frame rate. The
        // value is in Stopwatch ticks, not TimeSpan ticks.
        cpuTicks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        Raylib.EndDrawing();
        // When this is false the drawing was still begun and ended, but empty, so its ticks do not
        // belong in a measurement.
        return drew;
    }

    /// <summary>Draws the next recorded frame between BeginDrawing and the caller's EndDrawing; false at the end of the file.</summary>
    public bool DrawNext(out int drawCalls)
    {
        // Counts passes as they are flushed: the sky, each mesh or instanced run, a run of shadow
        // discs, the particles, the labels and the interface add one each, however many quads they
        // hold.
        drawCalls = 0;
        byte tag;
        while ((tag = Next()) == FrameRecorder.PartTag) ReadPart();
        // Next gives 0 at the end of the file, which is no tag, so playback stops here without an
        // exception.
        if (tag != FrameRecorder.FrameTag) return false;

        // From here to the fog colour there are no tags: BeginFrame and Lights write one fixed
        // block, read in the same order. The camera's own field of view and the one for the sky
        // are separate values.
        int w = _in.ReadInt32(), h = _in.ReadInt32();
        var clear = new Raylib_cs.Color(_in.ReadByte(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte());
        var cam = new Camera3D(V(), V(), V(), _in.ReadSingle(), CameraProjection.Perspective);
        float near = _in.ReadSingle(), far = _in.ReadSingle();
        Vector3 right = V(), up = V(), forward = V();
        float fov = _in.ReadSingle();
        Vector3 top = V(), horizon = V();
        Vector3 ambient = V(), lightDir = V(), lightColor = V(), viewPos = V();
        bool fog = _in.ReadBoolean();
        float fogStart = _in.ReadSingle(), fogEnd = _in.ReadSingle();
        var fogColor = V();

        Raylib.ClearBackground(clear);
        // The sky pass takes no colours as arguments, so the recorded ones go into the shared
        // RenderSettings before it draws. They stay set after the frame.
        RenderSettings.skyTopColor = new DigitRun.Engine.Rendering.Color(top.X, top.Y, top.Z);
        RenderSettings.skyHorizonColor = new DigitRun.Engine.Rendering.Color(horizon.X, horizon.Y, horizon.Z);
        RenderSettings.fogColor = new DigitRun.Engine.Rendering.Color(fogColor.X, fogColor.Y, fogColor.Z);
        RenderSettings.fog = fog;
        _sky.Draw(right, up, forward, fov, w, h);
        drawCalls++;
        // Must precede BeginMode3D, which builds its projection matrix from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(cam);
        _scene.SetFrame(ambient, lightDir, lightColor, viewPos, fog, fogStart, fogEnd, fogColor);
        _instancedScene.SetFrame(ambient, lightDir, lightColor, viewPos, fog, fogStart, fogEnd, fogColor);

        Rlgl.EnableBackfaceCulling();
        _shadowQuads = false;
        while ((tag = Next()) != FrameRecorder.End3DTag)
        {
            switch (tag)
            {
                case FrameRecorder.PartTag:
                    ReadPart();
                    break;
                // Opaque runs, then the shadows' marker and discs, then the transparent draws, particles and labels.
                case FrameRecorder.InstancesTag:
                    // Only the instance count is recorded, not a byte length, so the span Reserve
                    // returns for that count must be as long as the data the recorder wrote.
                    _in.ReadExactly(_instances.Reserve(_in.ReadInt32()));
                    _instances.Upload();
                    break;
                case FrameRecorder.InstancedDrawTag:
                    // Does not close shadow quads as the other draws do, and so relies on
                    // instanced runs being recorded before the first disc.
                    DrawRun();
                    drawCalls++;
                    break;
                case FrameRecorder.DrawTag:
                    // DrawMesh reaches the GPU at once while the discs wait in raylib's batch, so
                    // they are flushed first to keep the recorded order.
                    drawCalls += EndShadowQuads();
                    DrawOne();
                    drawCalls++;
                    break;
                case FrameRecorder.ShadowsTag:
                    // The batch does not remember render state: anything pending is flushed before
                    // culling and depth writes go off. Depth writes then stay off for the
                    // transparent draws, particles and labels, until the 3D part ends.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthMask();
                    break;
                case FrameRecorder.ShadowTag:
                    Shadow();
                    break;
                case FrameRecorder.ParticlesTag:
                    drawCalls += EndShadowQuads();
                    Rlgl.SetTexture(_softDisc.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    break;
                case FrameRecorder.ParticleTag:
                    Particle();
                    break;
                case FrameRecorder.ParticlesEndTag:
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    Rlgl.DrawRenderBatchActive();
                    drawCalls++;
                    break;
                case FrameRecorder.LabelTag:
                    drawCalls += EndShadowQuads();
                    Label();
                    break;
                case FrameRecorder.LabelsEndTag:
                    // Draw3D only adds quads to the batch, so this one flush covers the frame's
                    // labels and counts as one call.
                    Rlgl.DrawRenderBatchActive();
                    drawCalls++;
                    break;
                default:
                    // Without a length an unknown record cannot be stepped over. A file that ends
                    // inside a frame, between records, also lands here, as record 0.
                    throw new InvalidDataException($"Unknown record {tag} in the frame recording.");
            }
        }
        // Discs with no later draw to close them are flushed here, while depth writes are still
        // off. The mask must be on again before the next frame, or clearing the background would
        // leave the old depth values in place.
        drawCalls += EndShadowQuads();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawUi(ref drawCalls);
        return true;
    }

    /// <summary>Closes a started run of shadow quads; 1 for the draw call that flushed them, else 0.</summary>
    private int EndShadowQuads()
    {
        // Calling this again is harmless: three discs followed by two mesh draws add 1 before the
        // first mesh and 0 before the second.
        if (!_shadowQuads) return 0;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        _shadowQuads = false;
        return 1;
    }

    private void Shadow()
    {
        var p = V();
        float rx = _in.ReadSingle(), rz = _in.ReadSingle();
        byte alpha = _in.ReadByte();
        if (!_shadowQuads)
        {
            Rlgl.SetTexture(_softDisc.Id);
            Rlgl.Begin(DrawMode.Quads);
            _shadowQuads = true;
        }
        // The tint is fixed and only the alpha is recorded. Every disc is a quad reaching rx and
        // rz either side of its centre, with the texture stretched across it.
        Rlgl.Color4ub(10, 16, 30, alpha);
        RaylibRenderer.ShadowCorner(p, -rx, -rz, 0, 0);
        RaylibRenderer.ShadowCorner(p, -rx, rz, 0, 1);
        RaylibRenderer.ShadowCorner(p, rx, rz, 1, 1);
        RaylibRenderer.ShadowCorner(p, rx, -rz, 1, 0);
    }

    private void Particle()
    {
        Vector3 p = V(), hr = V(), hu = V();
        Rlgl.Color4ub(_in.ReadByte(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte());
        // Corners run anticlockwise from the top left as the camera sees them. With p at 0, hr
        // (0.5, 0, 0) and hu (0, 0.5, 0) they are (-0.5, 0.5), (-0.5, -0.5), (0.5, -0.5) and (0.5,
        // 0.5).
        RaylibRenderer.Vertex(p - hr + hu, 0, 0);
        RaylibRenderer.Vertex(p - hr - hu, 0, 1);
        RaylibRenderer.Vertex(p + hr - hu, 1, 1);
        RaylibRenderer.Vertex(p + hr + hu, 1, 0);
    }

    private void Label()
    {
        string text = _texts.Read(_in);
        Vector3 origin = V(), right = V(), up = V();
        float size = _in.ReadSingle();
        var color = new Raylib_cs.Color(_in.ReadByte(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte());
        var alignment = (DigitRun.Engine.Rendering.TextAlignment)_in.ReadInt32();
        var offset = new Vector2(_in.ReadSingle(), _in.ReadSingle());
        _fonts.Large.Draw3D(text, origin, right, up, size, color, alignment, offset);
    }

    /// <summary>The frame's interface: the recorded painter calls, drawn by the same painter, up to the frame's end.</summary>
    private void DrawUi(ref int drawCalls)
    {
        byte tag;
        while ((tag = Next()) != FrameRecorder.EndFrameTag)
        {
            switch (tag)
            {
                case FrameRecorder.UiFillRectTag:
                case FrameRecorder.UiStrokeRectTag:
                {
                    var rect = R();
                    var color = C();
                    // Thickness is recorded for filled rectangles too, so it must be read even
                    // where it is not used.
                    float thickness = _in.ReadSingle(), radius = _in.ReadSingle();
                    if (tag == FrameRecorder.UiFillRectTag) _painter.FillRect(rect, color, radius);
                    else _painter.StrokeRect(rect, color, thickness, radius);
                    break;
                }
                case FrameRecorder.UiSectorTag:
                {
                    var center = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                    float radius = _in.ReadSingle(), from = _in.ReadSingle(), to = _in.ReadSingle();
                    // The colour comes last in the record, and C# evaluates arguments left to
                    // right, so reading it inside the call keeps the order.
                    _painter.FillSector(center, radius, from, to, C());
                    break;
                }
                case FrameRecorder.UiCircleTag:
                {
                    var center = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                    float radius = _in.ReadSingle();
                    _painter.FillCircle(center, radius, C());
                    break;
                }
                case FrameRecorder.UiTextTag:
                {
                    string text = _texts.Read(_in);
                    var topLeft = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                    float fontSize = _in.ReadSingle();
                    _painter.DrawText(text, topLeft, fontSize, C());
                    break;
                }
                case FrameRecorder.UiPushClipTag:
                    _painter.PushClip(R());
                    break;
                case FrameRecorder.UiPopClipTag:
                    _painter.PopClip();
                    break;
                case FrameRecorder.UiEndTag:
                    // Ends the painter's pass but not the loop, which still has to consume
                    // EndFrameTag so that the next DrawNext starts at a part or a frame.
                    _painter.EndFrame();
                    drawCalls++;
                    break;
                default:
                    throw new InvalidDataException($"Unknown record {tag} in the frame recording's interface.");
            }
        }
    }

    private RectF R() => new(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());

    private DigitRun.Engine.Rendering.Color C() => new(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());

    private void DrawOne()
    {
        uint id = _in.ReadUInt32();
        Matrix4x4 model;
        _in.ReadExactly(new Span<byte>(&model, sizeof(Matrix4x4)));
        int mode = _in.ReadInt32();
        var emission = V();
        float outline = _in.ReadSingle();
        var color = new Raylib_cs.Color(_in.ReadByte(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte());
        bool hull = _in.ReadBoolean();
        _scene.SetDraw(mode, emission, outline);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Culls front faces, so only the hull's far side shows, as a rim around the mesh.
        // Back-face culling is restored after the draw because the setting is global.
        if (hull) Rlgl.SetCullFace(0);
        // Needed because the shadow marker switched culling off, and transparent meshes come after
        // it.
        Rlgl.EnableBackfaceCulling();
        Raylib.DrawMesh(_parts[id], _material, model);
        if (hull) Rlgl.SetCullFace(1);
    }

    private void DrawRun()
    {
        uint id = _in.ReadUInt32();
        int mode = _in.ReadInt32();
        var emission = V();
        float outline = _in.ReadSingle();
        // A range in the instance data uploaded earlier in this frame: first 3 and count 4 draw
        // instances 3 to 6.
        int first = _in.ReadInt32(), count = _in.ReadInt32();
        bool hull = _in.ReadBoolean();
        _instancedScene.SetDraw(mode, emission, outline);
        if (hull) Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        _instances.Draw(_instancedScene.Shader, _instancedScene.ViewLoc, _instancedScene.ProjectionLoc, _parts[id], first, count, hull);
        if (hull) Rlgl.SetCullFace(1);
    }

    private void ReadPart()
    {
        uint id = _in.ReadUInt32();
        int vertices = _in.ReadInt32(), triangles = _in.ReadInt32();
        var m = new Raylib_cs.Mesh(vertices, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTangents();
        m.AllocColors();
        m.AllocIndices();
        // Sizes per vertex are 12 bytes for three floats, 16 for four and 4 for a byte colour; a
        // triangle takes three 16-bit indices, 6 bytes. A part with 24 vertices and 12 triangles
        // thus holds 288 + 288 + 384 + 96 + 72 = 1128 bytes.
        _in.ReadExactly(new Span<byte>(m.Vertices, vertices * 12));
        _in.ReadExactly(new Span<byte>(m.Normals, vertices * 12));
        _in.ReadExactly(new Span<byte>(m.Tangents, vertices * 16));
        _in.ReadExactly(new Span<byte>(m.Colors, vertices * 4));
        _in.ReadExactly(new Span<byte>(m.Indices, triangles * 6));
        Raylib.UploadMesh(ref m, false);
        // Stored after the upload because Mesh is a struct: a copy made earlier would lack the GPU
        // ids that drawing and unloading need.
        _parts[id] = m;
    }

    private byte Next() => _in.AtEnd ? (byte)0 : _in.ReadByte();

    private Vector3 V() => new(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());

    /// <summary>
    /// Call while the raylib window is still open, since meshes and textures are released through
    /// its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _parts.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(_softDisc);
        _sky.Dispose();
        _fonts.Dispose();
        _instances.Dispose();
        _instancedScene.Dispose();
        _scene.Dispose();
        _in.Dispose();
    }
}
