/*
 * Checks when UiPass draws parts of the UI directly and when it records them into a picture that
 * later frames copy. Screen builds two bordered panels in the current World, so World.Boot has to
 * run before it is constructed. Its Draw method sends a frame through UiPass to PictureLog, a
 * renderer without a window that turns drawing calls into short strings. The tests change or hold
 * the UI for a number of frames counted from UiPictureCache.StillFrames, then compare those
 * strings and the number of pictures made.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Tests.UI;
using Soulstride.Engine.UI;
using Xunit;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class UiPictureCacheTests
{
    /// <summary>A renderer that notes what reaches the frame: calls drawn as they come, pictures made and copied.</summary>
    private sealed class PictureLog : IRenderer, IPictureRenderer
    {
        private sealed class Picture(RectF bounds, List<string> calls) : CanvasPicture
        {
            public override RectF Bounds { get; } = bounds;
            public List<string> Calls { get; } = calls;
            public bool Disposed { get; private set; }
            public override void Dispose() => Disposed = true;
        }

        /// <summary>
        /// The picture being recorded, or null when calls go straight to the frame.
        /// </summary>
        private Picture? open;
        public List<string> Frame { get; } = [];
        public int Made { get; private set; }
        /// <summary>
        /// While set, DrawPicture refuses its pictures, standing for a window whose size has
        /// changed since they were made.
        /// </summary>
        public bool Resized { get; set; }

        /// <summary>
        /// Routes a call to the open picture or to the frame. A call recorded in a picture
        /// therefore shows up in Frame only inside a "picture[...]" entry, once that picture is
        /// drawn.
        /// </summary>
        private void Note(string call)
        {
            if (open is not null) open.Calls.Add(call);
            else Frame.Add(call);
        }

        public CanvasPicture BeginPicture(RectF bounds)
        {
            Made++;
            return open = new Picture(bounds, []);
        }

        public void EndPicture() => open = null;

        /// <summary>
        /// Returning false leaves the frame untouched and tells the caller that the picture could
        /// not be used. The assertion catches a cache that draws a picture it has already disposed.
        /// </summary>
        public bool DrawPicture(CanvasPicture picture)
        {
            var p = (Picture)picture;
            Assert.False(p.Disposed);
            if (Resized) return false;
            Frame.Add("picture[" + string.Join(",", p.Calls) + "]");
            return true;
        }

        /// <summary>
        /// The approximate size needs no font or window, so layout can run in a plain unit test.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => NullRenderer.ApproximateSize(text, size);
        /// <summary>
        /// The notes keep the x position or the text and leave out colour, size and y. A change in
        /// those shows only in whether a picture is used, not in the note itself.
        /// </summary>
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Note($"fill {rect.X}");
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Note($"stroke {rect.X}");
        public void FillRadial(RectF rect, Color color, float fill) => Note($"radial {rect.X}");
        public void DrawSprite(Sprite sprite, RectF dest, Color tint, RectF uv) => Note($"sprite {dest.X}");
        public void DrawText(string text, Vector2 position, float size, Color color) => Note($"text {text}");
        public void PushClip(RectF rect) => Note("clip");
        public void PopClip() => Note("unclip");
        public bool HasWindow => true;
        public bool CloseRequested => false;
        public bool IsFocused => true;
        public bool IsMinimized => false;
        public void SetFramePace(int fps, bool vsync) { }
        public void PollInput(InputState input) { }
        /// <summary>
        /// Empties the same list that Screen.Draw returns, so a result must be checked before the
        /// next frame is drawn.
        /// </summary>
        public void BeginFrame(Color clear) => Frame.Clear();
        public void EndFrame() { }
        public void SkipFrame() { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    private sealed class Screen
    {
        public Screen()
        {
            var root = UiFixture.CanvasRoot("Hud").Transform;
            Panel = Bordered(root, "Panel", 10);
            Label = new GameObject("Label", Panel.Transform, ui: true).AddComponent<Text>();
            Label.Value = "7";
            ((RectTransform)Label.Transform).Place(Vector2.Zero, new Vector2(10, 10), new Vector2(80, 40));
            // Added after Panel, so its calls follow Panel's in the expected lists. It starts at x
            // = 400 while Panel ends at 10 + 300 = 310, so the two do not overlap.
            Moving = Bordered(root, "Moving", 400);
        }

        public Image Panel { get; }
        public Text Label { get; }
        public Image Moving { get; }
        public PictureLog Log { get; } = new();

        /// <summary>One frame drawn; what reached it.</summary>
        public List<string> Draw()
        {
            Log.BeginFrame(Color.Black);
            UiPass.Draw(World.Current, Log);
            return Log.Frame;
        }

        public void DrawStill(int frames)
        {
            for (int i = 0; i < frames; i++) Draw();
        }

        /// <summary>
        /// The visible border adds a stroke after the fill, so a panel leaves two notes, such as
        /// "fill 10" and "stroke 10".
        /// </summary>
        private static Image Bordered(Transform parent, string name, float x)
        {
            var image = UiFixture.Box(parent, name, x, 10, 300, 60);
            image.BorderColor = Color.White;
            image.BorderWidth = 2;
            return image;
        }
    }

    [Fact]
    public void A_still_part_is_drawn_once_into_a_picture_and_copied_in_its_place_while_a_changing_one_is_drawn_as_it_comes()
    {
        World.Boot();
        var s = new Screen();
        // Frames 0 to StillFrames - 1 are expected as plain calls. The four after them must show
        // the picture, which tests that it is reused and not merely made.
        for (int frame = 0; frame <= UiPictureCache.StillFrames + 3; frame++)
        {
            // the second panel moves every frame
            ((RectTransform)s.Moving.Transform).Place(Vector2.Zero, new Vector2(400 + frame, 10), new Vector2(300, 60));
            var drawn = s.Draw();
            if (frame < UiPictureCache.StillFrames)
                Assert.Equal(["fill 10", "stroke 10", "text 7", $"fill {400 + frame}", $"stroke {400 + frame}"], drawn);
            else
                Assert.Equal(["picture[fill 10,stroke 10,text 7]", $"fill {400 + frame}", $"stroke {400 + frame}"], drawn);
        }
        // One recording for all frames: the still panel was not recorded again, and the moving one
        // was never recorded at all.
        Assert.Equal(1, s.Log.Made);
    }

    [Fact]
    public void A_changed_text_is_drawn_at_once_and_pictured_again_once_it_stays()
    {
        World.Boot();
        var s = new Screen();
        s.DrawStill(UiPictureCache.StillFrames + 2);
        // the whole screen stood still: one picture
        Assert.Equal(["picture[fill 10,stroke 10,text 7,fill 400,stroke 400]"], s.Draw());
        // Both panels sat in one picture, so changing the label sends the untouched second panel
        // back to plain calls as well.
        s.Label.Value = "8";
        Assert.Equal(["fill 10", "stroke 10", "text 8", "fill 400", "stroke 400"], s.Draw());
        // Together with the frame just checked, this makes StillFrames plain frames since the
        // change, so the next draw is the first to use a picture again.
        s.DrawStill(UiPictureCache.StillFrames - 1);
        Assert.Equal(["picture[fill 10,stroke 10,text 8,fill 400,stroke 400]"], s.Draw());
        Assert.Equal(2, s.Log.Made);
    }

    /// <summary>
    /// The cases cover a changed property, a deactivated object and a different fill method, all
    /// applied to a part that is already in a picture.
    /// </summary>
    [Theory]
    [InlineData("colour")]
    [InlineData("hidden")]
    [InlineData("fill")]
    public void Any_change_to_a_pictured_part_shows_in_the_next_frame(string change)
    {
        World.Boot();
        var s = new Screen();
        s.DrawStill(UiPictureCache.StillFrames + 2);
        Action apply = change switch
        {
            "colour" => () => s.Label.Color = Color.Black,
            "hidden" => () => s.Label.GameObject.SetActive(false),
            _ => () => { s.Panel.FillMethod = FillMethod.Horizontal; s.Panel.FillAmount = 0.5f; },
        };
        apply();
        var drawn = s.Draw();
        // Panel's fill comes first in any picture that holds it, so the prefix finds a stale copy
        // whatever follows. A picture of the other panel alone would start with "fill 400" and is
        // allowed.
        Assert.DoesNotContain(drawn, call => call.StartsWith("picture[fill 10", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_with_a_clip_is_never_pictured_and_a_resized_window_remakes_the_pictures()
    {
        World.Boot();
        var s = new Screen();
        // The mask puts "clip" and "unclip" around Panel's child, after Panel's own fill and
        // stroke.
        s.Panel.GameObject.AddComponent<RectMask>();
        s.DrawStill(UiPictureCache.StillFrames + 2);
        // The clip keeps Panel's part as plain calls, but the second panel beside it still gets a
        // picture of its own.
        Assert.Equal(["fill 10", "stroke 10", "clip", "text 7", "unclip", "picture[fill 400,stroke 400]"], s.Draw());

        s.Log.Resized = true;
        // Read before drawing, because the count already includes the pictures made so far. The
        // second panel is the one pictured part, so the refused copy leads to exactly one new
        // recording.
        int made = s.Log.Made;
        s.Draw();
        Assert.Equal(made + 1, s.Log.Made);
    }
}
