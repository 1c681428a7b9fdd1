/*
 * Checks the outline points that RadialFan.Build writes for a partly filled rectangle. Each test
 * passes a list to be filled and inspects the points, which together with the rectangle's centre
 * form a triangle fan. FanArea adds up those triangles to show that a full fill covers the whole
 * rectangle.
 */
using System.Numerics;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class RadialFanTests
{
    /// <summary>
    /// Wider than tall and centred on (50, 25), so swapped axes or a circular outline would show up
    /// in the expected points.
    /// </summary>
    private static readonly RectF Rect = new(0, 0, 100, 50);

    [Fact]
    public void Starts_at_twelve_o_clock_and_turns_clockwise()
    {
        var rim = new List<Vector2>();
        RadialFan.Build(Rect, 0.25f, rim);
        Assert.Equal(new Vector2(50, 0), rim[0]);
        Assert.Contains(rim, p => Vector2.Distance(p, new Vector2(100, 0)) < 1e-3f);   // the top right corner is kept
        var last = rim[^1];
        Assert.Equal(100, last.X, 3);                        // a quarter turn ends at three o'clock
        Assert.Equal(25, last.Y, 3);
    }

    [Fact]
    public void A_full_fill_runs_round_every_edge_and_corner()
    {
        var rim = new List<Vector2>();
        RadialFan.Build(Rect, 1f, rim);
        foreach (var corner in new[] { new Vector2(100, 0), new Vector2(100, 50), new Vector2(0, 50), new Vector2(0, 0) })
            Assert.Contains(rim, p => Vector2.Distance(p, corner) < 1e-3f);
        Assert.True(Vector2.Distance(rim[0], rim[^1]) < 1e-3f);
        Assert.All(rim, p => Assert.True(p.X is >= -1e-3f and <= 100.001f && p.Y is >= -1e-3f and <= 50.001f));
        Assert.Equal(Rect.Width * Rect.Height, FanArea(Rect.Center, rim), 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_to_draw_without_fill(float fill)
    {
        // The list starts with a point in it to prove that Build clears old content even when
        // there is nothing to draw.
        var rim = new List<Vector2> { Vector2.One };
        RadialFan.Build(Rect, fill, rim);
        Assert.Empty(rim);
    }

    /// <summary>
    /// Half the cross product of two neighbouring spokes is the area of one triangle. Taking
    /// absolute values stops a rim that doubles back from cancelling itself out: overlaps raise the
    /// sum above 100 * 50 = 5000.
    /// </summary>
    private static float FanArea(Vector2 c, List<Vector2> rim)
    {
        float area = 0;
        for (int i = 1; i < rim.Count; i++)
        {
            var a = rim[i - 1] - c;
            var b = rim[i] - c;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }
}
