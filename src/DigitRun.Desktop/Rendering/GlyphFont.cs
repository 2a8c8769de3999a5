using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// A loaded font with its own glyph lookup. Text is laid out and drawn glyph by glyph from the
/// managed string, so no string is marshalled to native code per frame.
/// </summary>
internal sealed unsafe class GlyphFont
{
    private const int DirectLookup = 0x3000;
    private readonly int[] _direct = new int[DirectLookup];
    private readonly Dictionary<int, int> _other = new();
    private readonly int _fallback;
    private readonly bool _owned;

    public Font Font { get; }
    /// <summary>Extra advance per glyph in font pixels (the built-in bitmap font needs some).</summary>
    public float Spacing { get; }
    /// <summary>Gap between lines as a fraction of the line height.</summary>
    public const float LineGap = 0.1f;

    public GlyphFont(Font font, bool owned, float spacing)
    {
        Font = font;
        _owned = owned;
        Spacing = spacing;
        Array.Fill(_direct, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < DirectLookup) _direct[cp] = i;
            else _other[cp] = i;
        }
        _fallback = Lookup('?');
        if (_fallback < 0) _fallback = 0;
    }

    public int BaseSize => Font.BaseSize;

    private int Lookup(int codepoint)
    {
        if ((uint)codepoint < DirectLookup) return _direct[codepoint];
        return _other.TryGetValue(codepoint, out var i) ? i : -1;
    }

    private int GlyphIndex(int codepoint)
    {
        int i = Lookup(codepoint);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Reads the codepoint at <paramref name="i"/> and advances past it (surrogate pairs included).</summary>
    private static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    private float Advance(int index, float scale)
    {
        var g = Font.Glyphs[index];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
        return (adv + Spacing) * scale;
    }

    /// <summary>Width of the widest line and total height, for a line height of <paramref name="size"/>.</summary>
    public Vector2 Measure(string text, float size)
    {
        float scale = size / Font.BaseSize;
        float width = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(GlyphIndex(cp), scale);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * size + (lines - 1) * size * LineGap);
    }

    private float LineWidth(string text, int start, float scale)
    {
        float w = 0;
        for (int i = start; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') break;
            w += Advance(GlyphIndex(cp), scale);
        }
        return w;
    }

    /// <summary>Draws text in window pixels with its top left at <paramref name="topLeft"/>.</summary>
    public void Draw2D(string text, Vector2 topLeft, float size, RlColor color)
    {
        float scale = size / Font.BaseSize;
        float x = topLeft.X, y = topLeft.Y;
        float pad = Font.GlyphPadding;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                x = topLeft.X;
                y += size * (1f + LineGap);
                continue;
            }
            int gi = GlyphIndex(cp);
            if (cp != ' ' && cp != '\t')
            {
                var r = Font.Recs[gi];
                var g = Font.Glyphs[gi];
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += Advance(gi, scale);
        }
    }

    /// <summary>
    /// Draws text as quads in the 3D scene (raylib space), centred vertically on <paramref name="origin"/>
    /// and laid along the camera's <paramref name="right"/> and <paramref name="up"/>, each line
    /// <paramref name="size"/> world units high. Call inside a 3D mode with culling off.
    /// </summary>
    public void Draw3D(string text, Vector3 origin, Vector3 right, Vector3 up, float size, RlColor color, DigitRun.Engine.Rendering.TextAlignment alignment, Vector2 offset)
    {
        Layout(text, size, alignment);
        DrawLaidOut(origin, right, up, color, offset);
    }

    // The last laid-out text: per glyph its quad relative to the pen and its texture corners, then the pen's advance.
    private struct PlacedGlyph
    {
        public float x0, y0, width, height, u0, v0, u1, v1, advance;
        // A new line (pen to this line's start, down a line), a blank (advance only) or a drawn glyph.
        public byte kind;
    }

    private const byte DrawnGlyph = 0, BlankGlyph = 1, NewLine = 2;
    private PlacedGlyph[] _placed = new PlacedGlyph[64];
    private float[] _lineStart = new float[8];
    private int _placedCount;
    private float _top, _lineStep;

    /// <summary>
    /// Lays text out once for <see cref="DrawLaidOut"/>, which can then draw it several times (a label's outline
    /// copies and its face) with the arithmetic of a single draw, so each copy's vertices are the same to the bit.
    /// </summary>
    public void Layout(string text, float size, DigitRun.Engine.Rendering.TextAlignment alignment)
    {
        float scale = size / Font.BaseSize;
        float pad = Font.GlyphPadding;
        _top = -Measure(text, size).Y * 0.5f;
        _lineStep = size * (1f + LineGap);
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        int lines = 0, count = 0;
        AddLineStart(ref lines, LineStartX(text, 0, scale, alignment));
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (count == _placed.Length) Array.Resize(ref _placed, count * 2);
            ref var p = ref _placed[count++];
            if (cp == '\n')
            {
                p.kind = NewLine;
                AddLineStart(ref lines, LineStartX(text, i, scale, alignment));
                continue;
            }
            int gi = GlyphIndex(cp);
            p.advance = Advance(gi, scale);
            if (cp == ' ' || cp == '\t')
            {
                p.kind = BlankGlyph;
                continue;
            }
            var r = Font.Recs[gi];
            var g = Font.Glyphs[gi];
            p.kind = DrawnGlyph;
            p.x0 = (g.OffsetX - pad) * scale;
            p.y0 = (g.OffsetY - pad) * scale;
            p.width = (r.Width + 2 * pad) * scale;
            p.height = (r.Height + 2 * pad) * scale;
            p.u0 = (r.X - pad) / tw;
            p.v0 = (r.Y - pad) / th;
            p.u1 = (r.X + r.Width + pad) / tw;
            p.v1 = (r.Y + r.Height + pad) / th;
        }
        _placedCount = count;
    }

    private void AddLineStart(ref int lines, float x)
    {
        if (lines == _lineStart.Length) Array.Resize(ref _lineStart, lines * 2);
        _lineStart[lines++] = x;
    }

    /// <summary>Draws the text of the last <see cref="Layout"/> as <see cref="Draw3D"/> would, moved by <paramref name="offset"/>.</summary>
    public void DrawLaidOut(Vector3 origin, Vector3 right, Vector3 up, RlColor color, Vector2 offset)
    {
        float y = _top + offset.Y;
        Rlgl.SetTexture(Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int line = 0;
        float x = _lineStart[0] + offset.X;
        for (int i = 0; i < _placedCount; i++)
        {
            ref readonly var p = ref _placed[i];
            if (p.kind == NewLine)
            {
                x = _lineStart[++line] + offset.X;
                y += _lineStep;
                continue;
            }
            if (p.kind == DrawnGlyph)
            {
                float x0 = x + p.x0;
                float y0 = y + p.y0;
                float x1 = x0 + p.width;
                float y1 = y0 + p.height;
                // Layout y grows downwards; the world's up is the other way.
                Corner(origin, right, up, x0, y0, p.u0, p.v0);
                Corner(origin, right, up, x0, y1, p.u0, p.v1);
                Corner(origin, right, up, x1, y1, p.u1, p.v1);
                Corner(origin, right, up, x1, y0, p.u1, p.v0);
            }
            x += p.advance;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float LineStartX(string text, int start, float scale, DigitRun.Engine.Rendering.TextAlignment alignment) => alignment switch
    {
        DigitRun.Engine.Rendering.TextAlignment.Left => 0f,
        DigitRun.Engine.Rendering.TextAlignment.Right => -LineWidth(text, start, scale),
        _ => -LineWidth(text, start, scale) * 0.5f,
    };

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = origin + right * x - up * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Unload()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
