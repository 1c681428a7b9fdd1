/*
 * Draws one unchanging interface for several frames in a real window and checks that the cached
 * pictures look like the direct drawing. The first frame is saved as the live shot, and the last,
 * after the screen has been still long enough for UiPictureCache, as the pictured one. Both files
 * are then loaded and compared pixel by pixel. BuildScreen supplies overlapping see-through parts,
 * where rounding differences would show.
 */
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
/// The interface's still parts copied from pictures look as they did drawn call by call, to a few levels of rounding where
/// see-through parts overlap (the PNGs stay beside the test binary).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasPictureWindowTests
{
    private static readonly Color Background = Color.FromHex(0x40704A);

    [DisplayFact]
    public void A_pictured_screen_of_see_through_panels_outlined_text_and_sprites_matches_the_same_screen_drawn_call_by_call()
    {
        World.Boot();
        BuildScreen();
        var folder = Path.Combine(AppContext.BaseDirectory, "render-check");
        string live = Path.Combine(folder, "pictures-live.png"), pictured = Path.Combine(folder, "pictures-copied.png");
        using (var renderer = new RaylibRenderer(new RaylibRendererOptions()))
        {
            // Fonts must be complete before frame 0, or the text could differ between the two
            // shots for reasons unrelated to the cache.
            renderer.CompleteFontLoad();
            // Nothing in the scene changes during the loop. It runs StillFrames + 3 frames, and
            // only the last shot is expected to come from copied pictures.
            for (int frame = 0; frame <= UiPictureCache.StillFrames + 2; frame++)
            {
                renderer.BeginFrame(Background);
                UiPass.Draw(World.Current, renderer);
                if (frame == 0) Assert.True(renderer.SaveScreenshot(live));
                if (frame == UiPictureCache.StillFrames + 2) Assert.True(renderer.SaveScreenshot(pictured));
                renderer.EndFrame();
            }
        }
        // These images live in main memory, so they can be read after the renderer is disposed,
        // but they have to be unloaded by hand, hence the finally.
        var a = LoadImage(live);
        var b = LoadImage(pictured);
        try
        {
            int drawn = 0, off = 0, worst = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = GetImageColor(a, x, y);
                    var q = GetImageColor(b, x, y);
                    // Counts pixels clearly different from the background, so that two blank shots
                    // cannot pass as equal.
                    if (p.DistanceTo(Background) > 24) drawn++;
                    // The largest difference in any one channel: (100, 50, 20) against (103, 50,
                    // 15) gives 5, which is over the limit of 4.
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    worst = Math.Max(worst, d);
                    if (d > 4) off++;
                }
            Assert.True(drawn > 20_000, $"the screen drew only {drawn} pixels");
            Assert.True(off == 0, $"{off} pixels differ by more than 4 levels (worst {worst})");
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }

    /// <summary>
    /// Puts the screen into the current world, where UiPass finds it, so a world must be booted
    /// first.
    /// </summary>
    private static void BuildScreen()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();
        for (int i = 0; i < 3; i++)
        {
            var panel = Child(canvas, "panel", new RectF(40 + 400 * i, 40, 360, 200)).AddComponent<Image>();
            // The panels grow more solid from left to right, with alpha 0.35, 0.65 and 0.95, and
            // their borders with 0.5, 0.75 and 1.
            panel.Color = Color.FromHex(0x1A2238).WithAlpha(0.35f + 0.3f * i);
            panel.CornerRadius = 16;
            panel.BorderColor = Color.FromHex(0xE0B040).WithAlpha(0.5f + 0.25f * i);
            panel.BorderWidth = 3;
            var label = Child(panel.GameObject, "label", new RectF(20, 20, 320, 80)).AddComponent<Text>();
            label.Value = "레벨 7 Soulstride";
            label.FontSize = 36;
            label.OutlineColor = Color.Black.WithAlpha(0.8f);
            label.OutlineWidth = 3;
            var icon = Child(panel.GameObject, "icon", new RectF(20, 110, 64, 64)).AddComponent<Image>();
            // A sprite of two pixels spread over 64 by 64. Its blue half ends up at about 0.45
            // alpha, 128 / 255 times 0.9, over a panel that is itself see-through.
            icon.Sprite = Halves();
            icon.Color = Color.White.WithAlpha(0.9f);
            var bar = Child(panel.GameObject, "bar", new RectF(100, 130, 240, 24)).AddComponent<Image>();
            bar.Color = Color.FromHex(0x40C080);
            bar.FillMethod = FillMethod.Horizontal;
            // Fills 144 of the bar's 240 units, so a partly filled image is compared too.
            bar.FillAmount = 0.6f;
        }
    }

    /// <summary>
    /// The rectangle is relative to the parent. No ui flag is passed here, yet the cast needs a
    /// RectTransform, so the parent must be an interface object.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, RectF rect)
    {
        var go = new GameObject(name, parent.Transform);
        ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(rect.X, rect.Y), rect.Size);
        return go;
    }

    /// <summary>A 2x1 sprite: opaque red beside half see-through blue.</summary>
    private static Sprite Halves() => new("halves", 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
}
