using System.Numerics;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(1920, 1080, 1.5f, 0, 0)]
    [InlineData(1600, 720, 1f, 160, 0)]   // wider window: bars left and right
    [InlineData(1280, 1000, 1f, 0, 140)]  // taller window: bars above and below
    [InlineData(640, 480, 0.5f, 0, 60)]
    public void Fits_the_canvas_centred_with_bars(float w, float h, float scale, float offX, float offY)
    {
        var v = CanvasViewport.Fit(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(new Vector2(offX, offY), v.Offset);
        // Window corners of the canvas map back to the canvas corners, so the pointer lands where it is drawn.
        Assert.Equal(Vector2.Zero, v.WindowToCanvas(new Vector2(offX, offY)));
        var far = v.WindowToCanvas(new Vector2(w - offX, h - offY));
        Assert.Equal(1280, far.X, 3);
        Assert.Equal(720, far.Y, 3);
    }

    [Fact]
    public void Clip_rectangles_grow_to_whole_pixels()
    {
        var v = CanvasViewport.Fit(1920, 1080);
        Assert.Equal((15, 15, 32, 32), v.ToWindowPixels(new RectF(10.2f, 10.2f, 20.8f, 20.8f)));
    }

    [Fact]
    public void A_collapsed_window_keeps_a_usable_mapping()
    {
        var v = CanvasViewport.Fit(0, 0);
        Assert.Equal(1, v.Scale);
        Assert.Equal(new Vector2(5, 5), v.WindowToCanvas(new Vector2(5, 5)));
    }
}
