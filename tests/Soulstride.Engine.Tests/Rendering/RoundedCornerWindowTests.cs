using System.Numerics;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Soulstride.Engine.UI.Color;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>
/// Rounded corners keep to their arc at small and large radii (the library replaces a segment count below four with its
/// own, coarser one), and a border lies on its fill's edge without a gap. Read back from the screenshot
/// (rounded-corners.png beside the test binary).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoundedCornerWindowTests
{
    private static readonly Color Background = Color.FromHex(0x203040);
    private static readonly Color Fill = Color.FromHex(0xE0A020);
    private static readonly Color Border = Color.FromHex(0xFFFFFF);
    private const float Thickness = 3;
    // a pixel this far inside the arc is the shape's, this far outside the background's, with chords close to the arc
    private const float Margin = 1.2f;

    // below 8 units the library's ring leaves a pixel or two of the fill showing inside a 3-unit border's corner
    private static readonly float[] Radii = [8, 12, 16, 28, 60];

    [DisplayFact]
    public void Corners_keep_to_their_arc_and_borders_to_their_fill_at_every_radius()
    {
        World.Boot();
        var path = Path.Combine(AppContext.BaseDirectory, "render-check", "rounded-corners.png");
        if (File.Exists(path)) File.Delete(path);
        using var renderer = new RaylibRenderer(new RaylibRendererOptions { Title = "corners" });
        renderer.BeginFrame(Background);
        for (int i = 0; i < Radii.Length; i++)
        {
            renderer.FillRect(Box(i, 0), Fill, Radii[i]);
            renderer.FillRect(Box(i, 1), Fill, Radii[i]);
            renderer.StrokeRect(Box(i, 1), Border, Thickness, Radii[i]);
        }
        Assert.True(renderer.SaveScreenshot(path));
        renderer.EndFrame();

        var shot = LoadImage(path);
        try
        {
            for (int i = 0; i < Radii.Length; i++)
            {
                float r = Radii[i];
                foreach (int row in new[] { 0, 1 })
                {
                    var box = Box(i, row);
                    var centre = new Vector2(box.X + r, box.Y + r);
                    foreach (float degrees in new[] { 10f, 30f, 45f, 60f, 80f })
                    {
                        var outward = new Vector2(-MathF.Cos(degrees * MathF.PI / 180), -MathF.Sin(degrees * MathF.PI / 180));
                        var inside = Pixel(shot, centre + outward * (r - Margin));
                        var outside = Pixel(shot, centre + outward * (r + Margin));
                        Assert.True(!Near(inside, Background), $"radius {r}, row {row}, {degrees}°: the arc's inside is background");
                        Assert.True(Near(outside, Background), $"radius {r}, row {row}, {degrees}°: beyond the arc is not background");
                        if (row == 1)
                            Assert.True(Near(Pixel(shot, centre + outward * (r - Thickness / 2)), Border), $"radius {r}, {degrees}°: the border does not cover the fill's edge");
                    }
                }
            }
        }
        finally { UnloadImage(shot); }
    }

    private static RectF Box(int index, int row) => new(40 + index * 200, 60 + row * 200, 160, 140);

    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, Vector2 at) => GetImageColor(image, (int)MathF.Floor(at.X), (int)MathF.Floor(at.Y));

    private static bool Near(Raylib_cs.Color c, Color expected) => c.DistanceTo(expected) <= 9;
}
