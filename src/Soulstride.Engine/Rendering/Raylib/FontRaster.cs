using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Glyphs rasterised into an atlas image with its mipmaps, all on the CPU, so a worker can make it while the
/// game draws; <see cref="Upload"/> (main thread) turns it into a font the way the library's own loader does.
/// </summary>
internal sealed unsafe class FontRaster
{
    // the library's padding around each glyph of a TrueType font
    private const int Padding = 4;
    // a white square below the glyphs; shapes sample its middle, so filtering never reaches its transparent border
    private const int WhiteBlock = 8;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count, baseSize;
    private Image atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.baseSize = baseSize;
        this.atlas = atlas;
    }

    /// <summary>Where the white block lies in the atlas, in pixels (empty without one).</summary>
    public Rectangle WhiteSource { get; private init; }

    /// <summary>None when the font file cannot give these glyphs.</summary>
    public static FontRaster? Rasterise(byte[] fontFile, int baseSize, int[] codepoints, bool withWhiteBlock = false)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, fontFile.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data is null || recs is null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        var white = default(Rectangle);
        if (withWhiteBlock)
        {
            int top = atlas.Height;
            ImageResizeCanvas(&atlas, atlas.Width, top + WhiteBlock, 0, 0, Color.Blank);
            ImageDrawRectangle(&atlas, 0, top, WhiteBlock, WhiteBlock, Color.White);
            white = new Rectangle(WhiteBlock / 2 - 1, top + WhiteBlock / 2 - 1, 2, 2);
        }
        ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, codepoints.Length, baseSize, atlas) { WhiteSource = white };
    }

    /// <summary>The font on the GPU; it owns the glyph data from now on (freed with the font).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Free()
    {
        UnloadImage(atlas);
        UnloadFontData(glyphs, count);
        MemFree(recs);
    }
}
