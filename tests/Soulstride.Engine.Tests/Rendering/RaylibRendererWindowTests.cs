using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Soulstride.Engine.UI.Color;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>
/// Draws a UI frame in a real window and reads the screenshot back. The PNG stays next to the test binary
/// (render-check.png) so a person can look at it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibRendererWindowTests
{
    private static readonly Color Background = Color.FromHex(0x203040);
    private static readonly Color Panel = Color.FromHex(0xE0A020);

    [DisplayFact]
    public void Draws_korean_text_shapes_and_sprites_into_the_screenshot()
    {
        World.Boot();
        BuildScreen();
        var path = Path.Combine(AppContext.BaseDirectory, "render-check", "render-check.png");
        if (File.Exists(path)) File.Delete(path);

        using (var renderer = new RaylibRenderer(new RaylibRendererOptions { Title = "렌더 확인" }))
        {
            // the window opens with ASCII, jamo and symbols; the common syllables follow from a worker
            Assert.True(renderer.FontGlyphCount >= 95);
            renderer.CompleteFontLoad();
            Assert.True(renderer.FontGlyphCount >= 95 + FontCodepoints.KsX1001SyllableCount);
            // 똠 is not among the common syllables: it is added on first use.
            int before = renderer.FontGlyphCount;
            var wide = renderer.MeasureText("똠", 20);
            Assert.Equal(before + 1, renderer.FontGlyphCount);
            Assert.InRange(wide.X, 14, 24);
            Assert.True(renderer.MeasureText("Soulstride", 20).X < renderer.MeasureText("Soulstride", 40).X);

            renderer.BeginFrame(Background);
            UiPass.Draw(World.Current, renderer);
            Assert.True(renderer.SaveScreenshot(path));
            renderer.EndFrame();

            var shot = LoadImage(path);
            try
            {
                Assert.Equal((1280, 720), (shot.Width, shot.Height));
                AssertPixel(shot, 20, 700, Background);
                AssertPixel(shot, 120, 120, Panel);
                AssertPixel(shot, 1010, 110, Color.FromHex(0xFF0000));   // sprite's red quarter
                AssertPixel(shot, 1090, 190, Color.FromHex(0x0000FF));   // its blue quarter
                Assert.True(CountDiffering(shot, new RectF(300, 300, 700, 60), Background) > 500, "the Korean line drew no pixels");
                // The clipped text does not spill out of its mask.
                Assert.Equal(0, CountDiffering(shot, new RectF(1101, 400, 170, 50), Background));
            }
            finally { UnloadImage(shot); }
            Assert.Same(renderer, TextMeasure.Current);
        }
        // Layouts measuring after the window closed must not reach the unloaded font.
        Assert.Same(NullRenderer.Instance, TextMeasure.Current);
    }

    [DisplayFact]
    public void The_first_frame_goes_out_before_the_common_syllables_are_taken_in()
    {
        World.Boot();
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        renderer.AwaitFontRaster();
        int starter = renderer.FontGlyphCount;

        renderer.BeginFrame(Background);
        renderer.DrawText("전투", new Vector2(100, 100), 32, Color.White);
        // the syllables are ready but wait: the first frame adds only the two characters it draws
        Assert.Equal(starter + 2, renderer.FontGlyphCount);
        renderer.EndFrame();

        renderer.BeginFrame(Background);
        // the frame after it takes them in (the two drawn before are among them)
        Assert.Equal(starter + FontCodepoints.Syllables().Length, renderer.FontGlyphCount);
        renderer.EndFrame();
    }

    [DisplayFact]
    public void Sprites_upload_once_and_their_textures_go_with_them()
    {
        World.Boot();
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        // The local reference keeps this sprite reachable, while the one made in DrawThrowaway
        // loses its last reference when that call returns. Two sprites drawn twice each give two
        // textures, not four.
        var kept = Quarters();
        DrawTwice(renderer, kept);
        DrawThrowaway(renderer);
        Assert.Equal(2, renderer.SpriteTextures.Count);

        // The collection has to finish before ReleaseUnused, which can drop a texture only once
        // its sprite is gone.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        renderer.SpriteTextures.ReleaseUnused();
        Assert.Equal(1, renderer.SpriteTextures.Count);
        // Without this the runtime may treat the local as dead after its last use above and
        // collect the sprite, leaving a count of 0.
        GC.KeepAlive(kept);
    }

    /// <summary>Draws a sprite nothing keeps (in its own frame, so no local outlives the call).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DrawThrowaway(RaylibRenderer renderer) => DrawTwice(renderer, Quarters());

    /// <summary>
    /// Drawing in two separate frames shows that the second draw reuses the texture uploaded by the
    /// first.
    /// </summary>
    private static void DrawTwice(RaylibRenderer renderer, Sprite sprite)
    {
        for (int i = 0; i < 2; i++)
        {
            renderer.BeginFrame(Background);
            renderer.DrawSprite(sprite, new RectF(0, 0, 64, 64), Color.White, new RectF(0, 0, 1, 1));
            renderer.EndFrame();
        }
    }

    /// <summary>
    /// Builds the screen in canvas pixels, measured from the top left. The first test samples the
    /// panel, the sprite, the large text line and the area right of the mask; the radial image and
    /// the smaller lines are there for the person who opens the PNG.
    /// </summary>
    private static void BuildScreen()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();

        var panel = Child(canvas, "panel", new RectF(40, 40, 220, 160));
        var image = panel.AddComponent<Image>();
        image.Color = Panel;
        image.CornerRadius = 16;
        image.BorderColor = Color.White;
        image.BorderWidth = 3;

        var sprite = Child(canvas, "sprite", new RectF(1000, 100, 100, 100)).AddComponent<Image>();
        sprite.Sprite = Quarters();

        var radial = Child(canvas, "radial", new RectF(300, 60, 100, 100)).AddComponent<Image>();
        radial.Color = Color.FromHex(0x40C040);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        // The line includes 똠, so it also draws a glyph that was added after start.
        AddText(canvas, new RectF(300, 300, 700, 60), "영혼의 여정 Soulstride 똠방각하", 40);
        AddText(canvas, new RectF(300, 380, 700, 30), "작은 글씨 14px: 레벨 업! Level up 1,234,567", 14);
        AddText(canvas, new RectF(300, 420, 700, 40), "보통 글씨 24px: 닉네임을 입력하세요", 24);

        var mask = Child(canvas, "mask", new RectF(900, 400, 200, 50));
        mask.AddComponent<RectMask>();
        // The text box is 600 wide inside a mask of 200, and wrapping is off, so the line would
        // run past x = 1100 if the mask did not cut it.
        var clipped = AddText(mask, new RectF(0, 0, 600, 50), "잘린 글씨가 마스크 밖으로 나가지 않아요", 32);
        clipped.Alignment = TextAnchor.MiddleLeft;
        clipped.Wrap = false;
    }

    /// <summary>
    /// Places the child by its top left corner relative to the parent, so a rect at (0, 0) under
    /// the mask starts at (900, 400) on screen.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, RectF rect)
    {
        var go = new GameObject(name, parent.Transform);
        ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(rect.X, rect.Y), rect.Size);
        return go;
    }

    private static Text AddText(GameObject parent, RectF rect, string value, float size)
    {
        var text = Child(parent, "text", rect).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>A 2x2 sprite: red, green / yellow, blue.</summary>
    private static Sprite Quarters()
    {
        // Four bytes per pixel in the order red, green, blue, alpha, top row first, so blue ends
        // up at the bottom right. Each call makes a new Sprite, which the texture cache counts
        // separately even though the pixels are equal.
        byte[] px = [255, 0, 0, 255, 0, 255, 0, 255, 255, 255, 0, 255, 0, 0, 255, 255];
        return new Sprite("quarters", 2, 2, px);
    }

    /// <summary>
    /// Allows a difference of 3 per channel, enough for rounding on the way through the graphics
    /// card and the PNG.
    /// </summary>
    private static void AssertPixel(Raylib_cs.Image image, int x, int y, Color expected)
    {
        var c = GetImageColor(image, x, y);
        var e = expected.ToBytes();
        Assert.True(Math.Abs(c.R - e.R) <= 3 && Math.Abs(c.G - e.G) <= 3 && Math.Abs(c.B - e.B) <= 3,
            $"pixel ({x},{y}) is {c.R},{c.G},{c.B}, expected {e.R},{e.G},{e.B}");
    }

    private static int CountDiffering(Raylib_cs.Image image, RectF area, Color background)
    {
        int count = 0;
        for (int y = (int)area.Y; y < area.YMax; y++)
            for (int x = (int)area.X; x < area.XMax; x++)
            {
                if (GetImageColor(image, x, y).DistanceTo(background) > 24) count++;
            }
        return count;
    }
}

internal static class ColorBytes
{
    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte, so 0.5 becomes 128, and a product
    /// just under a whole number does not lose one. Channels are expected in 0 to 1, since nothing
    /// is clamped here.
    /// </summary>
    public static (int R, int G, int B) ToBytes(this Color c) => ((int)(c.R * 255 + 0.5f), (int)(c.G * 255 + 0.5f), (int)(c.B * 255 + 0.5f));

    /// <summary>How far a read-back pixel is from <paramref name="expected"/>: the sum of the channels' differences.</summary>
    public static int DistanceTo(this Raylib_cs.Color c, Color expected)
    {
        var (r, g, b) = expected.ToBytes();
        return Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b);
    }
}
