using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The game's font on the GPU: one atlas with the common characters, plus small atlases for characters
/// first met later (a nickname may use any syllable). Glyphs are found through a dictionary rather than
/// the font's own linear search; measuring and drawing walk the same advances, so layout matches the pixels.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly struct Glyph(Texture2D texture, Rectangle source, Vector2 offset, float advance)
    {
        public readonly Texture2D Texture = texture;
        public readonly Rectangle Source = source;
        public readonly Vector2 Offset = offset;
        public readonly float Advance = advance;
    }

    private readonly byte[] fontFile;
    private readonly string fileType;
    private readonly string path;
    private readonly int baseSize;
    private readonly List<Font> fonts = [];
    private readonly Dictionary<int, Glyph> glyphs = new(4096);
    private readonly List<int> missing = [];
    private Task<FontRaster?>? syllables;

    /// <summary>Uploads the starter characters (the window must be open); the common syllables follow when their worker is done.</summary>
    public GlyphAtlas(StarterFont starter)
    {
        path = starter.Path;
        baseSize = starter.BaseSize;
        fontFile = starter.File;
        fileType = Path.GetExtension(path).ToLowerInvariant();
        syllables = starter.Syllables;
        LoadStarter(starter.Raster);
        // A font without Hangul still loads, with empty glyphs: every Korean text would be blank.
        if (glyphs[FontCodepoints.KoreanProbe].Source.Width <= 0)
        {
            Dispose();
            throw new RendererStartException($"Font file '{path}' has no Korean glyphs; install fonts-nanum or set {FontLocator.EnvironmentVariable} to a Korean .ttf file.");
        }
    }

    /// <summary>
    /// The starter characters, with a white block under them that shapes are drawn from: panels, bars and the
    /// Latin text on them then share one texture and go out in one batch instead of one draw call per switch.
    /// </summary>
    private void LoadStarter(FontRaster raster)
    {
        var white = raster.WhiteSource;
        var font = raster.Upload();
        Configure(font);
        fonts.Add(font);
        AddGlyphs(font);
        SetShapesTexture(font.Texture, white);
    }

    /// <summary>
    /// Takes in the common syllables once the worker has rasterised them (the upload is the main thread's):
    /// until then a Korean text adds its own characters as any missing ones are added.
    /// </summary>
    public void Poll()
    {
        if (syllables is { IsCompleted: false }) return;
        TakeSyllables();
    }

    /// <summary>Waits until the worker has rasterised the syllables, leaving them for the next <see cref="Poll"/>.</summary>
    internal void AwaitRaster() => syllables?.Wait();

    /// <summary>Waits for the worker's syllables and takes them in now.</summary>
    public void Complete()
    {
        syllables?.Wait();
        TakeSyllables();
    }

    private void TakeSyllables()
    {
        if (syllables is not { } done) return;
        syllables = null;
        if (done.IsFaulted || done.Result is not { } raster)
        {
            Logging.Log.Warning($"font '{path}' could not rasterise its common syllables; they are added as texts need them");
            return;
        }
        var font = raster.Upload();
        Configure(font);
        fonts.Add(font);
        AddGlyphs(font);
    }

    public int GlyphCount => glyphs.Count;

    public Vector2 Measure(string text, float size)
    {
        float scale = size / baseSize, width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var found = Lookup(text, ref i, out var g);
            if (found == Found.Missing) return AddMissing(text) ? Measure(text, size) : default;
            if (found == Found.Glyph) width += g.Advance * scale;
        }
        return new Vector2(width, size);
    }

    /// <summary>Draws from the top left of the line; <paramref name="pixelsPerUnit"/> puts each glyph's top on a whole window pixel, which keeps the many horizontal strokes of Hangul sharp (snapping across would make the spacing uneven).</summary>
    public void Draw(string text, Vector2 position, float size, RlColor tint, float pixelsPerUnit)
    {
        float scale = size / baseSize, x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            var found = Lookup(text, ref i, out var g);
            if (found == Found.Missing)
            {
                // Nothing of this text has been drawn yet: add its new characters, then draw it whole.
                if (AddMissing(text)) Draw(text, position, size, tint, pixelsPerUnit);
                return;
            }
            if (found != Found.Glyph) continue;
            if (g.Source.Width > 0)
            {
                float top = MathF.Round((position.Y + g.Offset.Y * scale) * pixelsPerUnit) / pixelsPerUnit;
                var dest = new Rectangle(x + g.Offset.X * scale, top, g.Source.Width * scale, g.Source.Height * scale);
                DrawTexturePro(g.Texture, g.Source, dest, Vector2.Zero, 0, tint);
            }
            x += g.Advance * scale;
        }
    }

    private enum Found { Control, Glyph, Missing }

    /// <summary>The glyph of the character at <paramref name="i"/> (advancing past a surrogate pair); control characters have none.</summary>
    private Found Lookup(string text, ref int i, out Glyph glyph)
    {
        int cp = Codepoint(text, ref i);
        if (cp < 0x20) { glyph = default; return Found.Control; }
        return glyphs.TryGetValue(cp, out glyph) ? Found.Glyph : Found.Missing;
    }

    private static int Codepoint(string text, ref int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];

    /// <summary>Loads the text's characters the atlas lacks; afterwards every one has an entry. False if there was nothing to add.</summary>
    private bool AddMissing(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp >= 0x20 && !glyphs.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        if (missing.Count == 0) return false;
        if (!Load([.. missing]))
            Logging.Log.Warning($"font '{path}' could not add {missing.Count} characters; they are drawn as '?'");
        // Characters the font lacks still get an entry, so they are not looked up again every frame.
        glyphs.TryGetValue('?', out var fallback);
        foreach (var cp in missing) glyphs.TryAdd(cp, fallback);
        missing.Clear();
        return true;
    }

    private bool Load(int[] codepoints)
    {
        var font = LoadFontFromMemory(fileType, fontFile, baseSize, codepoints, codepoints.Length);
        // A failed load hands back the built-in font instead of an error.
        if (font.GlyphCount != codepoints.Length || font.BaseSize != baseSize || font.Texture.Id == 0)
        {
            if (font.BaseSize == baseSize && font.Texture.Id != 0) UnloadFont(font);
            return false;
        }
        GenTextureMipmaps(ref font.Texture);
        Configure(font);
        fonts.Add(font);
        AddGlyphs(font);
        return true;
    }

    private static void Configure(Font font)
    {
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        SetTextureWrap(font.Texture, TextureWrap.Clamp);
    }

    private void AddGlyphs(Font font)
    {
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = rec.Width > 0 ? new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad) : rec;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new Glyph(font.Texture, source, new Vector2(info.OffsetX - pad, info.OffsetY - pad), advance);
        }
    }

    public void Dispose()
    {
        if (syllables is { } pending)
        {
            syllables = null;
            pending.Wait();
            pending.Result?.Free();
        }
        // the shapes go back to the library's own white texture before the atlas that held theirs is freed
        SetShapesTexture(default, default);
        foreach (var f in fonts) UnloadFont(f);
        fonts.Clear();
        glyphs.Clear();
    }
}
