/*
 * Loads one font file at two base sizes and hands out the one that suits the drawn height. The
 * file is read once and both sizes are built from the same bytes; if either fails, both properties
 * share raylib's built-in font instead. Loading uploads textures, so the raylib window must exist
 * before Load is called and still be open at Dispose.
 */
using Raylib_cs;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The fonts text is drawn with: a system TTF at a small and a large base size (mipmapped, so it
/// scales down cleanly), or raylib's built-in font when no system font loads.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// ForSize stretches this font by up to a tenth: text up to about 44 pixels high uses it,
    /// anything taller uses the large one.
    /// </summary>
    public const int SmallSize = 40;
    public const int LargeSize = 112;

    public GlyphFont Small { get; }
    public GlyphFont Large { get; }
    public string Source { get; }

    private FontSet(GlyphFont small, GlyphFont large, string source)
    {
        Small = small;
        Large = large;
        Source = source;
    }

    /// <summary>The font for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public GlyphFont ForSize(float pixelSize) => pixelSize <= SmallSize * 1.1f ? Small : Large;

    public static FontSet Load()
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var codepoints = Codepoints();
                // raylib picks its font parser by this extension, dot included; lower-casing it
                // covers files named .TTF, which the locator also accepts.
                var ext = Path.GetExtension(path).ToLowerInvariant();
                var small = LoadOne(ext, data, SmallSize, codepoints);
                var large = LoadOne(ext, data, LargeSize, codepoints);
                if (small is { } s && large is { } l) return new FontSet(s, l, path);
                DigitRun.Engine.Runtime.Log.Warning($"Font {path} did not load; using the built-in font.");
            }
            catch (IOException e)
            {
                DigitRun.Engine.Runtime.Log.Warning($"Font {path} could not be read ({e.Message}); using the built-in font.");
            }
        }
        else
        {
            DigitRun.Engine.Runtime.Log.Warning("No system font found; using the built-in font.");
        }
        // Not owned, because raylib loads its default font with the window and frees it itself.
        var builtIn = new GlyphFont(Raylib.GetFontDefault(), owned: false, spacing: 1f);
        return new FontSet(builtIn, builtIn, "built-in");
    }

    private static unsafe GlyphFont? LoadOne(string ext, byte[] data, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(ext, data, size, codepoints, codepoints.Length);
        // raylib hands back its default font when a load fails, so the texture id is compared too;
        // otherwise that shared font would be wrapped as owned.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        // Generating mipmaps updates the level count in the local copy, so it is stored back
        // before the filter is set; trilinear filtering needs that count.
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GlyphFont(font, owned: true, spacing: 0f);
    }

    private static readonly int[] Symbols = { 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E, 0x25B6 };

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Stops before the delete character at 127, and the next loop starts after the control
        // codes 128 to 159: 95 + 96 characters, plus 13 symbols, makes 204.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }

    public void Dispose()
    {
        Small.Unload();
        // With the built-in font both properties hold the same object, which must be unloaded only
        // once.
        if (!ReferenceEquals(Small, Large)) Large.Unload();
    }
}
