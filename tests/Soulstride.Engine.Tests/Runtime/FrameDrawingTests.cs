/*
 * Checks which frames FrameDrawing.ShouldDraw lets through, given the real time and the window's
 * visibility. DrawnInOneSecond counts them over a second of even steps. A FrameDrawing remembers
 * its last picture, so the calls on one instance must come in time order.
 */
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Runtime;

public sealed class FrameDrawingTests
{
    /// <summary>Which of a second's frames, stepped every <paramref name="step"/> real seconds, are drawn.</summary>
    private static int DrawnInOneSecond(FrameDrawing drawing, double from, double step, WindowVisibility visibility)
    {
        int drawn = 0;
        // Rounding keeps a quotient that lands just under a whole number, such as 15, from losing
        // a frame in the cast.
        for (int i = 0; i < (int)Math.Round(1 / step); i++)
            if (drawing.ShouldDraw(from + i * step, visibility)) drawn++;
        return drawn;
    }

    [Theory]
    [InlineData(WindowVisibility.Front, 1 / 60.0, 60)]
    [InlineData(WindowVisibility.Background, 1 / 15.0, FrameDrawing.BackgroundDrawsPerSecond)]
    [InlineData(WindowVisibility.Background, 1 / 60.0, FrameDrawing.BackgroundDrawsPerSecond)]
    [InlineData(WindowVisibility.Minimised, 1 / 15.0, 0)]
    public void A_window_in_the_background_draws_a_few_frames_a_second_and_minimised_none(WindowVisibility visibility, double step, int drawn)
    {
        Assert.Equal(drawn, DrawnInOneSecond(new FrameDrawing(), 0, step, visibility));
    }

    [Fact]
    public void Coming_back_to_the_front_draws_at_once_and_the_background_spaces_its_pictures_from_the_last_one()
    {
        var drawing = new FrameDrawing();
        Assert.Equal(0, DrawnInOneSecond(drawing, 0, 1 / 15.0, WindowVisibility.Minimised));
        // restored but behind another window: the first frame shows the battle as it is now
        Assert.True(drawing.ShouldDraw(1.0, WindowVisibility.Background));
        Assert.False(drawing.ShouldDraw(1.1, WindowVisibility.Background));
        Assert.True(drawing.ShouldDraw(1.1, WindowVisibility.Front));
        // The picture drawn in front at 1.1 restarts the spacing, so 0.1 s later is too soon and
        // the next is due one background interval after 1.1.
        Assert.False(drawing.ShouldDraw(1.2, WindowVisibility.Background));
        Assert.True(drawing.ShouldDraw(1.1 + 1.0 / FrameDrawing.BackgroundDrawsPerSecond, WindowVisibility.Background));
    }
}
