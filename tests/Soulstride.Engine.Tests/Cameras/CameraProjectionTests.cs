/*
 * Checks how a camera turns world points into canvas pixels, how a view culls spheres, how the
 * main camera is looked up and how UI is placed over a screen point. The expected numbers rest on
 * a canvas of 1280 by 720 with y growing downwards, so its centre is (640, 360). The projection
 * tests build a camera with MakeCamera and read WorldToScreenPoint, whose Z is the depth along the
 * view direction. The world field is set up before the test's objects and disposed after them.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.Cameras;

public sealed class CameraProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each one starts with its own world.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The tag is set before the Camera is added, so the component never sits on an object with
    /// another tag.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = Camera.MainCameraTag)
    {
        var camera = new GameObject("cam") { Tag = tag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }

    [Fact]
    public void Points_ahead_land_on_the_canvas_with_right_to_the_right_and_up_upwards()
    {
        var camera = MakeCamera(new Vector3(0, 1, 0), Quaternion.Identity);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.Equal(new Vector3(640, 360, 10), new Vector3(MathF.Round(centre.X, 3), MathF.Round(centre.Y, 3), centre.Z));
        var right = camera.WorldToScreenPoint(new Vector3(2, 1, 10));
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 1e-3f);
        var up = camera.WorldToScreenPoint(new Vector3(0, 3, 10));
        Assert.True(up.Y < 360 && MathF.Abs(up.X - 640) < 1e-3f);
    }

    [Fact]
    public void The_field_of_view_spans_the_canvas_height_and_up_is_up()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90;
        // At 90 degrees the top edge is at y = distance; screen y grows downwards.
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 5));
        Assert.Equal(0, top.Y, 3);
        var bottom = camera.WorldToScreenPoint(new Vector3(0, -5, 5));
        Assert.Equal(720, bottom.Y, 3);
        // Half the height at distance 5 is 5, and the 16:9 canvas widens that to 8.89, so this
        // point lands on the right edge.
        var right = camera.WorldToScreenPoint(new Vector3(5 * 16f / 9f, 0, 5));
        Assert.Equal(1280, right.X, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_reports_negative_depth()
    {
        var camera = MakeCamera(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)); // facing +x
        Assert.True(camera.WorldToScreenPoint(new Vector3(-4, 0, 0)).Z < 0);
        var ahead = camera.WorldToScreenPoint(new Vector3(4, 0, 0));
        Assert.Equal(4, ahead.Z, 4);
        Assert.Equal(640, ahead.X, 2);
        // This point lies in the camera's own plane, at depth 0, where a plain perspective divide
        // would be by zero; X must still be a number.
        Assert.False(float.IsNaN(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).X));
    }

    [Fact]
    public void The_gpu_matrices_agree_with_the_screen_projection()
    {
        var camera = MakeCamera(new Vector3(1, 6, -10), Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0));
        var view = camera.View;
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 2), new Vector3(-4, 2, 5) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1), view.ViewProjection);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            // Normalised y points up while screen y points down, hence 1 - y: (0, 0) gives (640,
            // 360) and y = 1 gives row 0.
            var expected = new Vector2((ndc.X + 1) / 2 * 1280, (1 - ndc.Y) / 2 * 720);
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.01f, $"{world}: {expected} vs {screen}");
            Assert.InRange(clip.Z / clip.W, -1, 1);
        }
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]    // behind
    [InlineData(0, 0, 2000, 0.5f, false)]   // beyond the far plane
    [InlineData(30, 0, 10, 0.5f, false)]    // far off to the right
    [InlineData(11.5f, 0, 10, 2f, true)]    // centre just off the right edge, its radius reaches in
    public void Spheres_out_of_view_are_culled(float x, float y, float z, float radius, bool visible)
    {
        // With 60 degrees of height, the view at depth 10 reaches 10 * tan 30 = 5.77 up and, at
        // 16:9, 10.26 sideways. The centre at x = 11.5 is thus outside, but only about 0.86 from
        // the slanted side plane, less than its radius of 2.
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60, 0.3f, 1000);
        Assert.Equal(visible, view.SphereVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        Assert.Null(Camera.Main);
        var ui = MakeCamera(Vector3.Zero, Quaternion.Identity, "UICamera");
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.Main);
        Assert.Same(ui, Camera.FindByTag("UICamera"));
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        main.GameObject.SetActive(true);
        Assert.Same(main, Camera.Main);
        Objects.Destroy(main.GameObject);
        // Destruction is carried out at the end of a frame, so one has to run before the lookup is
        // checked.
        world.Frames(1);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Screen_points_convert_into_a_rectangle_and_place_ui_over_them()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();
        var panel = new GameObject("panel", canvas.Transform);
        ((RectTransform)panel.Transform).Place(new Vector2(0, 0), new Vector2(100, 50), new Vector2(200, 100)); // top-left pivot
        // The panel's top left corner is at (100, 50), so (120, 80) is (20, 30) inside it.
        Assert.Equal(new Vector2(20, 30), CanvasProjection.ScreenToCanvas((RectTransform)panel.Transform, new Vector2(120, 80)));

        var bar = (RectTransform)new GameObject("bar", panel.Transform).Transform;
        // The bar hangs by its bottom centre and is a child of the panel, so placing it must allow
        // for the panel's offset. At (300, 400) its 40 by 6 rectangle starts at (280, 394).
        bar.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(40, 6));
        CanvasProjection.PlaceAtScreenPoint(bar, new Vector2(300, 400));
        var r = bar.WorldRect;
        Assert.Equal(new Vector2(300, 400), new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height));
    }
}
