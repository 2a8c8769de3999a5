using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// A frame's per-instance data for instanced mesh draws: for each instance the model matrix, the normal matrix
/// and two colours (the surface's and its outline hull's), laid out as the instanced scene shader reads them.
/// Filled on the CPU, sent in one buffer update per frame, then drawn in runs that share a mesh part and the
/// per-draw uniforms. Each place remembers the stamp of the record it holds: most frames put the same records in
/// the same places, and those are neither copied again nor sent again. The matrices are the ones raylib's own mesh draw would send as uniforms (the normal matrix
/// by raymath's inverse, term for term), so an instanced draw shades every pixel as the single draw did.
/// The buffers grow as needed and are kept: a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class MeshInstances : IDisposable
{
    /// <summary>Floats per instance: model matrix, normal matrix, colour, outline colour.</summary>
    public const int Floats = 16 + 16 + 4 + 4;
    public const int Stride = Floats * sizeof(float);
    private const int GlFloat = 0x1406;
    private const int ColorOffset = 32 * sizeof(float);
    private const int OutlineOffset = 36 * sizeof(float);

    private float* _data;
    private int _capacity;
    // The stamp of the record each place holds (0: none known), and the places written since the last upload.
    private long[] _stamps = Array.Empty<long>();
    private int _dirtyFrom, _dirtyTo;
    private uint _vbo;
    private int _vboCapacity;
    private readonly int _model, _normal, _color;

    public int Count { get; private set; }

    /// <param name="shader">The instanced scene shader, for its instance attribute locations.</param>
    public MeshInstances(Shader shader)
    {
        _model = Raylib.GetShaderLocationAttrib(shader, "instanceModel");
        _normal = Raylib.GetShaderLocationAttrib(shader, "instanceNormal");
        _color = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        if (_model < 0 || _normal < 0 || _color < 0) throw new InvalidOperationException("The instanced scene shader lacks its instance attributes.");
        Grow(1024);
    }

    /// <summary>The instance data written so far, as raw bytes (for the frame recording).</summary>
    public ReadOnlySpan<byte> Bytes => new(_data, Count * Stride);

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds an instance record of <see cref="Floats"/> floats (<see cref="WriteModel"/>, <see cref="WriteNormal"/>, then the
    /// two colours as <see cref="ShaderColor"/> gives them). <paramref name="stamp"/> names the record's contents: the
    /// caller gives a record a new stamp whenever it writes it, so a place that holds that stamp holds those floats.
    /// </summary>
    public void Add(ReadOnlySpan<float> record, long stamp)
    {
        if (Count == _capacity) Grow(_capacity * 2);
        int k = Count++;
        if (_stamps[k] == stamp) return;
        record[..Floats].CopyTo(new Span<float>(_data + (long)k * Floats, Floats));
        _stamps[k] = stamp;
        if (_dirtyFrom >= _dirtyTo)
        {
            _dirtyFrom = k;
            _dirtyTo = k + 1;
        }
        else
        {
            _dirtyFrom = Math.Min(_dirtyFrom, k);
            _dirtyTo = Math.Max(_dirtyTo, k + 1);
        }
    }

    /// <summary>The colour as the instance data holds it: each byte over 255, as raylib sends colDiffuse.</summary>
    public static Vector4 ShaderColor(Raylib_cs.Color c) => new(c.R / 255.0f, c.G / 255.0f, c.B / 255.0f, c.A / 255.0f);

    /// <summary>Room for <paramref name="count"/> instances, which the caller fills (a recording's instance block).</summary>
    public Span<byte> Reserve(int count)
    {
        if (count < 0) throw new InvalidDataException($"A negative instance count ({count}).");
        while (_capacity < count) Grow(_capacity * 2);
        Count = count;
        Array.Clear(_stamps, 0, count);
        _dirtyFrom = 0;
        _dirtyTo = count;
        return new Span<byte>(_data, count * Stride);
    }

    /// <summary>Sends the places written since the last upload to the GPU buffer; call once per frame before the draws.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        if (_vboCapacity < _capacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = Rlgl.LoadVertexBuffer(_data, _capacity * Stride, true);
            _vboCapacity = _capacity;
        }
        else if (_dirtyFrom < _dirtyTo)
        {
            Rlgl.UpdateVertexBuffer(_vbo, _data + (long)_dirtyFrom * Floats, (_dirtyTo - _dirtyFrom) * Stride, _dirtyFrom * Stride);
        }
        _dirtyFrom = _dirtyTo = 0;
    }

    /// <summary>
    /// Draws instances first .. first + count - 1 of <paramref name="part"/> with the instanced shader, whose
    /// per-draw uniforms the caller has set; <paramref name="hull"/> colours them with the outline colour.
    /// </summary>
    public void Draw(Shader shader, int viewLoc, int projectionLoc, in Raylib_cs.Mesh part, int first, int count, bool hull)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewLoc, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(projectionLoc, Rlgl.GetMatrixProjection());
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        int baseOffset = first * Stride;
        for (int c = 0; c < 4; c++)
        {
            Attribute((uint)(_model + c), 4, baseOffset + c * 16);
            Attribute((uint)(_normal + c), 4, baseOffset + 64 + c * 16);
        }
        Attribute((uint)_color, 4, baseOffset + (hull ? OutlineOffset : ColorOffset));
        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        for (int c = 0; c < 4; c++)
        {
            Rlgl.DisableVertexAttribute((uint)(_model + c));
            Rlgl.DisableVertexAttribute((uint)(_normal + c));
        }
        Rlgl.DisableVertexAttribute((uint)_color);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.EnableVertexAttribute(location);
    }

    private void Grow(int capacity)
    {
        var grown = (float*)NativeMemory.Alloc((nuint)capacity * Stride);
        if (_data != null)
        {
            // Every place, also those past the count: their stamps say what they hold.
            Buffer.MemoryCopy(_data, grown, (long)capacity * Stride, (long)_capacity * Stride);
            NativeMemory.Free(_data);
        }
        _data = grown;
        _capacity = capacity;
        Array.Resize(ref _stamps, capacity);
    }

    /// <summary>The model matrix as raylib sends it: the floats m0..m15, column after column.</summary>
    internal static void WriteModel(in Matrix4x4 m, Span<float> p)
    {
        p[0] = m.M11; p[1] = m.M21; p[2] = m.M31; p[3] = m.M41;
        p[4] = m.M12; p[5] = m.M22; p[6] = m.M32; p[7] = m.M42;
        p[8] = m.M13; p[9] = m.M23; p[10] = m.M33; p[11] = m.M43;
        p[12] = m.M14; p[13] = m.M24; p[14] = m.M34; p[15] = m.M44;
    }

    /// <summary>
    /// The transposed inverse raylib's mesh draw sends as the normal matrix, with raymath's inverse term for term
    /// (a different inverse rounds differently and would shade some pixels one step off).
    /// </summary>
    internal static void WriteNormal(in Matrix4x4 m, Span<float> p)
    {
        // raylib names: m0 m4 m8 m12 / m1 m5 m9 m13 / ... map onto M11 M12 M13 M14 / M21 ...
        float a00 = m.M11, a01 = m.M21, a02 = m.M31, a03 = m.M41;
        float a10 = m.M12, a11 = m.M22, a12 = m.M32, a13 = m.M42;
        float a20 = m.M13, a21 = m.M23, a22 = m.M33, a23 = m.M43;
        float a30 = m.M14, a31 = m.M24, a32 = m.M34, a33 = m.M44;

        float b00 = a00 * a11 - a01 * a10;
        float b01 = a00 * a12 - a02 * a10;
        float b02 = a00 * a13 - a03 * a10;
        float b03 = a01 * a12 - a02 * a11;
        float b04 = a01 * a13 - a03 * a11;
        float b05 = a02 * a13 - a03 * a12;
        float b06 = a20 * a31 - a21 * a30;
        float b07 = a20 * a32 - a22 * a30;
        float b08 = a20 * a33 - a23 * a30;
        float b09 = a21 * a32 - a22 * a31;
        float b10 = a21 * a33 - a23 * a31;
        float b11 = a22 * a33 - a23 * a32;

        float invDet = 1.0f / (b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06);

        float i0 = (a11 * b11 - a12 * b10 + a13 * b09) * invDet;
        float i1 = (-a01 * b11 + a02 * b10 - a03 * b09) * invDet;
        float i2 = (a31 * b05 - a32 * b04 + a33 * b03) * invDet;
        float i3 = (-a21 * b05 + a22 * b04 - a23 * b03) * invDet;
        float i4 = (-a10 * b11 + a12 * b08 - a13 * b07) * invDet;
        float i5 = (a00 * b11 - a02 * b08 + a03 * b07) * invDet;
        float i6 = (-a30 * b05 + a32 * b02 - a33 * b01) * invDet;
        float i7 = (a20 * b05 - a22 * b02 + a23 * b01) * invDet;
        float i8 = (a10 * b10 - a11 * b08 + a13 * b06) * invDet;
        float i9 = (-a00 * b10 + a01 * b08 - a03 * b06) * invDet;
        float i10 = (a30 * b04 - a31 * b02 + a33 * b00) * invDet;
        float i11 = (-a20 * b04 + a21 * b02 - a23 * b00) * invDet;
        float i12 = (-a10 * b09 + a11 * b07 - a12 * b06) * invDet;
        float i13 = (a00 * b09 - a01 * b07 + a02 * b06) * invDet;
        float i14 = (-a30 * b03 + a31 * b01 - a32 * b00) * invDet;
        float i15 = (a20 * b03 - a21 * b01 + a22 * b00) * invDet;

        // Transposed: the float at n is inverse element m(n%4*4 + n/4).
        p[0] = i0; p[1] = i4; p[2] = i8; p[3] = i12;
        p[4] = i1; p[5] = i5; p[6] = i9; p[7] = i13;
        p[8] = i2; p[9] = i6; p[10] = i10; p[11] = i14;
        p[12] = i3; p[13] = i7; p[14] = i11; p[15] = i15;
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        if (_data != null) NativeMemory.Free(_data);
        _data = null;
    }
}
