/*
 * Builds small 3D scenes in the current World, renders them through a RaylibRenderer in a real
 * window, and judges them by pixels read back from saved PNG files. Capture steps the world, draws
 * the frames and loads the last one as an image, which the calling test must unload. Sample points
 * are in the 1280 x 720 canvas space that the camera projects into, and a scale turns them into
 * screenshot pixels. One test checks shapes at full size and again in a narrower window. The other
 * compares two renderings of the same land, with and without the backdrop setting.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Soulstride.Engine.UI.Color;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>
/// Draws an arena through the main camera in a real window and checks that each shape's pixels sit where our
/// own projection says (render-world-check.png next to the test binary shows it).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibWorldWindowTests
{
    [DisplayFact]
    public void Shapes_appear_where_the_camera_projects_them()
    {
        World.Boot();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -10);
        // With +Z as forward, a positive turn about X tips the view down. From 6 units up at 25
        // degrees the centre ray meets the ground 6 / tan 25° ≈ 12.9 units ahead, near z = 2.9, so
        // the shapes around the origin are in view.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25 * MathF.PI / 180);

        Add<PlaneRenderer>("ground", Vector3.Zero, Color.FromHex(0x808080)).Size = new Vector2(30, 30);
        Add<SphereRenderer>("sphere", new Vector3(-3, 1, 0), Color.FromHex(0xE03030)).Radius = 1;
        Add<BoxRenderer>("box", new Vector3(3, 0.75f, 0), Color.FromHex(0x3050E0)).Size = new Vector3(1.5f, 1.5f, 1.5f);
        var capsule = Add<CapsuleRenderer>("capsule", new Vector3(0, 1, 3), Color.FromHex(0xE0C030));
        capsule.Height = 2;
        capsule.Radius = 0.5f;
        Add<CylinderRenderer>("cylinder", new Vector3(-6, 1, 4), Color.FromHex(0x30C0C0)).Height = 2;
        var billboard = new GameObject("billboard").AddComponent<BillboardRenderer>();
        billboard.Transform.Position = new Vector3(0, 1.5f, -3);
        billboard.Color = Color.FromHex(0x30E030);
        billboard.Size = new Vector2(1.5f, 1.5f);
        var picture = new GameObject("picture").AddComponent<BillboardRenderer>();
        picture.Transform.Position = new Vector3(-5, 1, -4);
        // Four equal RGBA pixels make the sprite one flat purple, so the reading does not depend
        // on which texel the sampled point hits.
        picture.Sprite = new Sprite("purple", 2, 2, [.. Enumerable.Repeat<byte[]>([160, 40, 220, 255], 4).SelectMany(p => p)]);
        var sparkObject = new GameObject("spark");
        sparkObject.Transform.Position = new Vector3(5, 1.5f, -4);
        // One particle with no speed, no gravity and a constant size stays at the emitter's
        // position, so that position can be projected to find its pixel.
        var spark = sparkObject.AddComponent<ParticleEmitter>();
        (spark.Burst, spark.MinSpeed, spark.MaxSpeed, spark.Gravity, spark.StartSize, spark.EndSize) = (1, 0, 0, Vector3.Zero, 1, 1);
        // Equal start and end colours keep the particle's age from changing the colour that is
        // read back.
        spark.StartColor = spark.EndColor = Color.FromHex(0xF0F020);

        var folder = Path.Combine(AppContext.BaseDirectory, "render-check");
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        // The second frame matters: a renderer that leaks 3D state breaks the frames after the first.
        var shot = Capture(renderer, camera, Path.Combine(folder, "render-world-check.png"), frames: 2);
        try { AssertArena(shot, camera, 1f); }
        finally { UnloadImage(shot); }

        // A narrower window shows the whole canvas smaller, between bars above and below.
        SetWindowSize(960, 720);
        // The new size may take some frames to arrive, so frames are drawn without a file until
        // the window reports it. The cap of 20 keeps a window that does not follow from hanging
        // the test; the viewport check below then fails instead.
        for (int i = 0; i < 20 && GetScreenWidth() != 960; i++) Capture(renderer, camera, null, frames: 1);
        shot = Capture(renderer, camera, Path.Combine(folder, "render-world-letterboxed.png"), frames: 2);
        try
        {
            // Width limits the fit: 960 / 1280 = 0.75. The canvas is then 720 * 0.75 = 540 pixels
            // high, and the remaining 180 split into bars of 90 above and below.
            Assert.Equal((0.75f, new Vector2(0, 90)), (renderer.Viewport.Scale, renderer.Viewport.Offset));
            // The screenshot holds the canvas without its bars, which is why Pixel multiplies by
            // the scale and adds no offset.
            Assert.Equal((960, 540), (shot.Width, shot.Height));
            AssertArena(shot, camera, 0.75f);
        }
        finally { UnloadImage(shot); }
    }

    [DisplayFact]
    public void A_backdrop_land_is_cleared_to_the_pixels_shading_it_would_give()
    {
        World.Boot();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 11, -14);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.72f);
        // The land is lit at an angle, so the cleared version can match only if its colour takes
        // in the light as shading does.
        new GameObject("sun").AddComponent<WorldLight>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var land = Add<PlaneRenderer>("land", Vector3.Zero, Color.FromHex(0x3A5230));
        land.Size = new Vector2(200, 200);
        Add<SphereRenderer>("rock", new Vector3(0, 0.5f, 0), Color.FromHex(0x6F6A64));

        var folder = Path.Combine(AppContext.BaseDirectory, "render-check");
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        var shaded = Capture(renderer, camera, Path.Combine(folder, "render-land-shaded.png"), frames: 2);
        // Nothing else in the setup changes between the two captures, so a differing pixel comes
        // from the backdrop path.
        land.Backdrop = true;
        var cleared = Capture(renderer, camera, Path.Combine(folder, "render-land-cleared.png"), frames: 2);
        try
        {
            // The first four points are canvas positions spread over the picture. The last is the
            // rock's projected centre, which shows that a shape standing on the land still comes
            // out the same. The comparison is exact, with no tolerance.
            foreach (var at in new[] { new Vector3(640, 400, 0), new Vector3(5, 5, 0), new Vector3(1270, 300, 0), new Vector3(300, 600, 0), camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0)) })
                Assert.Equal(Pixel(shaded, at, 1f), Pixel(cleared, at, 1f));
        }
        finally
        {
            UnloadImage(shaded);
            UnloadImage(cleared);
        }
    }

    /// <summary>
    /// Draws the given number of frames and returns the last as an image the caller must unload.
    /// With a null path nothing is saved and the result is an empty default image, which needs no
    /// unloading.
    /// </summary>
    private static Raylib_cs.Image Capture(RaylibRenderer renderer, Camera camera, string? path, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Current.Step(1 / 60f);
            // The order matters: the clear comes first, then the 3D world, then the 2D calls, so
            // that the rectangle and the text land on top of the world.
            renderer.BeginFrame(camera.BackgroundColor);
            WorldPass.Draw(renderer);
            renderer.FillRect(new RectF(20, 660, 120, 40), Color.FromHex(0xFF00FF), 8);
            renderer.DrawText("월드 패스", new Vector2(20, 20), 32, Color.White);
            // The picture is taken before EndFrame, while the finished frame is still the one
            // being drawn, and from the last round alone.
            if (path is not null && i == frames - 1) Assert.True(renderer.SaveScreenshot(path));
            renderer.EndFrame();
        }
        return path is null ? default : LoadImage(path);
    }

    /// <summary>
    /// Positions here repeat those given to the shapes in the scene, so moving a shape there means
    /// moving its sample point here.
    /// </summary>
    private static void AssertArena(Raylib_cs.Image shot, Camera camera, float scale)
    {
        AssertDominant(shot, camera, new Vector3(-3, 1, 0), 'R', scale);
        AssertDominant(shot, camera, new Vector3(3, 0.75f, 0), 'B', scale);
        AssertDominant(shot, camera, new Vector3(0, 1.5f, -3), 'G', scale);
        var purple = Pixel(shot, camera.WorldToScreenPoint(new Vector3(-5, 1, -4)), scale);
        // The sprite's own colour has blue 180 and red 120 above green; the limits of 80 and 60
        // leave room for blending and filtering.
        Assert.True(purple.B > purple.G + 80 && purple.R > purple.G + 60, $"sprite billboard is {purple}");
        var spark = Pixel(shot, camera.WorldToScreenPoint(new Vector3(5, 1.5f, -4)), scale);
        Assert.True(spark.R > 180 && spark.G > 180 && spark.B < 100, $"particle is {spark}");
        // This spot on the ground is clear of the other shapes as seen from the camera. Lighting
        // may darken the grey, so the test asks for nearly equal channels and not for an exact
        // value.
        var ground = Pixel(shot, camera.WorldToScreenPoint(new Vector3(8, 0, 8)), scale);
        Assert.True(Math.Abs(ground.R - ground.G) < 12 && Math.Abs(ground.G - ground.B) < 12 && ground.R > 40, $"ground is {ground}");
        // Above the horizon there is only the background; the 2D drawn after the world lands on top of it.
        var sky = Pixel(shot, new Vector3(640, 30, 1), scale);
        var bg = camera.BackgroundColor.ToBytes();
        Assert.True(Math.Abs(sky.R - bg.R) <= 3 && Math.Abs(sky.B - bg.B) <= 3, $"sky is {sky}");
        // (80, 680) is the centre of the magenta rectangle that Capture fills at (20, 660) with
        // size 120 x 40, well away from its rounded corners.
        var label = Pixel(shot, new Vector3(80, 680, 0), scale);
        Assert.True(label.R > 240 && label.G < 20 && label.B > 240, $"2D rectangle is {label}");
    }

    /// <summary>
    /// Returns the typed component so the caller can go on to set what is particular to that shape,
    /// such as a radius or a height.
    /// </summary>
    private static T Add<T>(string name, Vector3 position, Color color) where T : ShapeRenderer, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var shape = go.AddComponent<T>();
        shape.Color = color;
        return shape;
    }

    /// <summary>
    /// Takes a canvas point, ignores its Z and truncates to whole pixels: at scale 0.75 the point
    /// (640, 30) reads pixel (480, 22).
    /// </summary>
    private static (int R, int G, int B) Pixel(Raylib_cs.Image image, Vector3 screen, float scale)
    {
        var c = GetImageColor(image, (int)(screen.X * scale), (int)(screen.Y * scale));
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Compares channels with one another instead of with a fixed colour, so lighting may change
    /// the brightness without failing the check. Projecting a solid's centre works because the
    /// surface in front of it on the same line of sight falls on the same pixel.
    /// </summary>
    private static void AssertDominant(Raylib_cs.Image image, Camera camera, Vector3 world, char channel, float scale)
    {
        var p = Pixel(image, camera.WorldToScreenPoint(world), scale);
        // Any letter other than R or G is taken as blue, here and in the line below.
        int main = channel switch { 'R' => p.R, 'G' => p.G, _ => p.B };
        int other = channel switch { 'R' => Math.Max(p.G, p.B), 'G' => Math.Max(p.R, p.B), _ => Math.Max(p.R, p.G) };
        Assert.True(main > other + 40, $"pixel of {world} is {p}, expected mostly {channel}");
    }
}
