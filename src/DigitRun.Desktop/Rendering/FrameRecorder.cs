using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// Writes what the renderer draws, frame by frame, for <see cref="FrameReplayer"/> to draw again with plain
/// raylib calls: each mesh part once (its vertex data), then per frame the camera, the light and fog, the sky,
/// every mesh draw (part, model matrix, shading, colour, hull or not), the opaque meshes' instance data and
/// instanced runs as the renderer sent them, every shadow disc, the particle quads, the 3D label texts and the
/// interface's painter calls (the UI drawn by the same painter code). Writes go into
/// one window in memory that reaches the file between frames, and allocate nothing once the parts are written.
/// </summary>
internal sealed unsafe class FrameRecorder : IDisposable
{
    public const int Magic = 0x32524452; // "RDR2": with instanced runs, particles, labels and the interface
    public const byte PartTag = 1, FrameTag = 2, DrawTag = 3, ShadowTag = 4, ShadowsTag = 5, EndFrameTag = 6, InstancesTag = 7, InstancedDrawTag = 8,
        End3DTag = 9, ParticlesTag = 10, ParticleTag = 11, ParticlesEndTag = 12, LabelTag = 13, LabelsEndTag = 14,
        UiFillRectTag = 15, UiStrokeRectTag = 16, UiSectorTag = 17, UiCircleTag = 18, UiTextTag = 19, UiPushClipTag = 20, UiPopClipTag = 21, UiEndTag = 22;

    private readonly RecordingWriter _out;
    private readonly HashSet<uint> _written = new();

    /// <summary>Between <see cref="BeginFrame"/> and <see cref="EndFrame"/>: a frame without a camera is not recorded, its UI neither.</summary>
    public bool InFrame { get; private set; }

    public FrameRecorder(string path)
    {
        _out = new RecordingWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0));
        _out.Write(Magic);
    }

    /// <summary>A frame's camera and sky; <see cref="Lights"/> follows at once.</summary>
    public void BeginFrame(int width, int height, Raylib_cs.Color clear, in Camera3D camera, float near, float far, Vector3 right, Vector3 up, Vector3 forward, float fovY)
    {
        InFrame = true;
        _out.Write(FrameTag);
        _out.Write(width);
        _out.Write(height);
        _out.Write(clear.R); _out.Write(clear.G); _out.Write(clear.B); _out.Write(clear.A);
        Write(camera.Position); Write(camera.Target); Write(camera.Up); _out.Write(camera.FovY);
        _out.Write(near); _out.Write(far);
        Write(right); Write(up); Write(forward); _out.Write(fovY);
        Write(Space.Rgb(RenderSettings.skyTopColor)); Write(Space.Rgb(RenderSettings.skyHorizonColor));
    }

    /// <summary>The frame's shader values, in raylib space.</summary>
    public void Lights(Vector3 ambient, Vector3 lightDir, Vector3 lightColor, Vector3 viewPos, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        Write(ambient); Write(lightDir); Write(lightColor); Write(viewPos);
        _out.Write(fog); _out.Write(fogStart); _out.Write(fogEnd); Write(fogColor);
    }

    public void Draw(in Raylib_cs.Mesh part, in Matrix4x4 model, int mode, Vector3 emission, float outline, Raylib_cs.Color color, bool hull)
    {
        if (_written.Add(part.VaoId)) WritePart(part);
        _out.Write(DrawTag);
        _out.Write(part.VaoId);
        var m = model;
        _out.Write(new ReadOnlySpan<byte>(&m, sizeof(Matrix4x4)));
        _out.Write(mode);
        Write(emission);
        _out.Write(outline);
        _out.Write(color.R); _out.Write(color.G); _out.Write(color.B); _out.Write(color.A);
        _out.Write(hull);
    }

    /// <summary>The frame's instance data (<see cref="MeshInstances"/> layout), sent before its instanced runs.</summary>
    public void Instances(ReadOnlySpan<byte> data, int count)
    {
        _out.Write(InstancesTag);
        _out.Write(count);
        _out.Write(data);
    }

    /// <summary>One instanced run: instances first .. first + count - 1 of the frame's data drawn with one part.</summary>
    public void DrawInstances(in Raylib_cs.Mesh part, int mode, Vector3 emission, float outline, int first, int count, bool hull)
    {
        if (_written.Add(part.VaoId)) WritePart(part);
        _out.Write(InstancedDrawTag);
        _out.Write(part.VaoId);
        _out.Write(mode);
        Write(emission);
        _out.Write(outline);
        _out.Write(first);
        _out.Write(count);
        _out.Write(hull);
    }

    /// <summary>The opaque draws are done: shadows follow.</summary>
    public void BeginShadows() => _out.Write(ShadowsTag);

    /// <summary>One shadow disc around an engine-space centre.</summary>
    public void Shadow(Vector3 centre, float rx, float rz, byte alpha)
    {
        _out.Write(ShadowTag);
        Write(centre);
        _out.Write(rx);
        _out.Write(rz);
        _out.Write(alpha);
    }

    /// <summary>The 3D part is done (after the labels); the interface follows.</summary>
    public void End3D() => _out.Write(End3DTag);

    /// <summary>The particle pass begins (its texture bound, quads started).</summary>
    public void BeginParticles() => _out.Write(ParticlesTag);

    /// <summary>One particle quad: raylib-space centre and half axes, and its colour.</summary>
    public void Particle(Vector3 p, Vector3 halfRight, Vector3 halfUp, Raylib_cs.Color c)
    {
        _out.Write(ParticleTag);
        Write(p); Write(halfRight); Write(halfUp);
        _out.Write(c.R); _out.Write(c.G); _out.Write(c.B); _out.Write(c.A);
    }

    public void EndParticles() => _out.Write(ParticlesEndTag);

    /// <summary>One 3D text draw (a label or one of its outline copies), as passed to <see cref="GlyphFont.Draw3D"/> of the large font.</summary>
    public void Label(string text, Vector3 origin, Vector3 right, Vector3 up, float size, Raylib_cs.Color c, DigitRun.Engine.Rendering.TextAlignment alignment, Vector2 offset)
    {
        _out.Write(LabelTag);
        _out.Write(text);
        Write(origin); Write(right); Write(up);
        _out.Write(size);
        _out.Write(c.R); _out.Write(c.G); _out.Write(c.B); _out.Write(c.A);
        _out.Write((int)alignment);
        _out.Write(offset.X); _out.Write(offset.Y);
    }

    public void EndLabels() => _out.Write(LabelsEndTag);

    public void UiRect(bool fill, RectF rect, DigitRun.Engine.Rendering.Color color, float thickness, float cornerRadius)
    {
        _out.Write(fill ? UiFillRectTag : UiStrokeRectTag);
        Write(rect);
        Write(color);
        _out.Write(thickness);
        _out.Write(cornerRadius);
    }

    public void UiSector(Vector2 center, float radius, float startDegrees, float endDegrees, DigitRun.Engine.Rendering.Color color)
    {
        _out.Write(UiSectorTag);
        _out.Write(center.X); _out.Write(center.Y);
        _out.Write(radius); _out.Write(startDegrees); _out.Write(endDegrees);
        Write(color);
    }

    public void UiCircle(Vector2 center, float radius, DigitRun.Engine.Rendering.Color color)
    {
        _out.Write(UiCircleTag);
        _out.Write(center.X); _out.Write(center.Y);
        _out.Write(radius);
        Write(color);
    }

    public void UiText(string text, Vector2 topLeft, float fontSize, DigitRun.Engine.Rendering.Color color)
    {
        _out.Write(UiTextTag);
        _out.Write(text);
        _out.Write(topLeft.X); _out.Write(topLeft.Y);
        _out.Write(fontSize);
        Write(color);
    }

    public void UiPushClip(RectF rect)
    {
        _out.Write(UiPushClipTag);
        Write(rect);
    }

    public void UiPopClip() => _out.Write(UiPopClipTag);

    /// <summary>The painter's end of the UI pass.</summary>
    public void UiEnd() => _out.Write(UiEndTag);

    public void EndFrame()
    {
        _out.Write(EndFrameTag);
        InFrame = false;
    }

    /// <summary>After the frame's drawing is submitted, outside its timed span: lets the recording reach the file.</summary>
    public void BetweenFrames() => _out.BetweenFrames();

    private void Write(RectF r)
    {
        _out.Write(r.x); _out.Write(r.y); _out.Write(r.width); _out.Write(r.height);
    }

    private void Write(DigitRun.Engine.Rendering.Color c)
    {
        _out.Write(c.r); _out.Write(c.g); _out.Write(c.b); _out.Write(c.a);
    }

    private void WritePart(in Raylib_cs.Mesh part)
    {
        _out.Write(PartTag);
        _out.Write(part.VaoId);
        _out.Write(part.VertexCount);
        _out.Write(part.TriangleCount);
        _out.Write(new ReadOnlySpan<byte>(part.Vertices, part.VertexCount * 12));
        _out.Write(new ReadOnlySpan<byte>(part.Normals, part.VertexCount * 12));
        _out.Write(new ReadOnlySpan<byte>(part.Tangents, part.VertexCount * 16));
        _out.Write(new ReadOnlySpan<byte>(part.Colors, part.VertexCount * 4));
        _out.Write(new ReadOnlySpan<byte>(part.Indices, part.TriangleCount * 6));
    }

    private void Write(Vector3 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
        _out.Write(v.Z);
    }

    public void Dispose() => _out.Dispose();
}
