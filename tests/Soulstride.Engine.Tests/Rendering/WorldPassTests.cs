/*
 * Runs WorldPass.Collect over a small world and checks the draw list it fills for one camera. The
 * constructor sets up a main camera, a test adds graphics or a light and calls Collect, and the
 * asserts read the shared list. Solids are looked for in Opaque, half-transparent shapes in
 * Translucent, billboards in Quads, and the light and the clearing colour in Lighting and
 * Backdrop. xUnit makes a new instance for each test, so world, camera and list start fresh.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class WorldPassTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is booted by the time the
    /// camera's object is made.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly Camera camera;
    private readonly WorldDrawList list = new();

    public WorldPassTests()
    {
        camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The unturned camera looks along +Z: the origin is 10 ahead of it, and a graphic at z -30
        // is behind it.
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The colour reaches shapes and billboards; for another kind of graphic it is ignored, and
    /// null keeps the graphic's own default.
    /// </summary>
    private static T Add<T>(Vector3 position, Color? color = null) where T : WorldGraphic, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        var g = go.AddComponent<T>();
        if (g is ShapeRenderer s && color is { } c) s.Color = c;
        if (g is BillboardRenderer b && color is { } bc) b.Color = bc;
        return g;
    }

    [Fact]
    public void Shapes_become_unit_meshes_scaled_to_their_size()
    {
        var sphere = Add<SphereRenderer>(new Vector3(1, 2, 3));
        sphere.Radius = 2;
        var capsule = Add<CapsuleRenderer>(new Vector3(-2, 0, 0));
        capsule.Radius = 0.5f;
        capsule.Height = 3;
        Add<PlaneRenderer>(Vector3.Zero).Size = new Vector2(20, 10);

        WorldPass.Collect(camera, list);

        // One sphere, one plane and three pieces for the capsule make five.
        Assert.Equal(5, list.Opaque.Count);
        var s = Assert.Single(list.Opaque, d => d.Mesh == PrimitiveMesh.Sphere && d.Model.Translation == new Vector3(1, 2, 3));
        // The unit sphere is 1 across, so the scale is the diameter: radius 2 gives 4.
        Assert.Equal(4, s.Model.M11, 4);
        // The capsule: a cylinder of the straight part between two end balls.
        var cylinder = Assert.Single(list.Opaque, d => d.Mesh == PrimitiveMesh.Cylinder);
        // The straight part is the height less both end radii: 3 - 2 * 0.5 = 2. The balls then sit
        // half of that from the centre, at -1 and 1.
        Assert.Equal(2, cylinder.Model.M22, 4);
        var ends = list.Opaque.Where(d => d.Mesh == PrimitiveMesh.Sphere && d.Model.Translation.X == -2).Select(d => d.Model.Translation.Y).Order().ToArray();
        Assert.Equal([-1f, 1f], ends);
        var plane = Assert.Single(list.Opaque, d => d.Mesh == PrimitiveMesh.Plane);
        // The plane lies in X and Z, so the second part of Size shows up in the Z scale, M33.
        Assert.Equal((20f, 10f), (plane.Model.M11, plane.Model.M33));
    }

    [Fact]
    public void Hidden_destroyed_and_out_of_view_graphics_are_left_out()
    {
        var shown = Add<BoxRenderer>(Vector3.Zero);
        Add<BoxRenderer>(new Vector3(0, 0, -30));                 // behind the camera
        Add<BoxRenderer>(new Vector3(0, 0, 5000));                // past the far plane
        Add<BoxRenderer>(Vector3.Zero).Enabled = false;
        Add<BoxRenderer>(Vector3.Zero).GameObject.SetActive(false);
        Add<BoxRenderer>(Vector3.Zero, Color.Clear);
        Objects.Destroy(Add<BoxRenderer>(Vector3.Zero).GameObject);
        // Destroy takes effect at the end of a frame, so one frame must run before Collect.
        world.Frames(1);

        WorldPass.Collect(camera, list);

        // Four of the left-out boxes share the origin with the shown one, so it is the count of
        // one that proves them gone; the position rules out the two at other depths.
        var draw = Assert.Single(list.Opaque);
        Assert.Equal(shown.Transform.Position, draw.Model.Translation);
    }

    [Fact]
    public void See_through_things_are_drawn_after_the_solids_from_far_to_near()
    {
        // An alpha of 0.5 sends a shape to Translucent, while the box with its default colour
        // stays in Opaque.
        var glass = new Color(1, 1, 1, 0.5f);
        Add<SphereRenderer>(new Vector3(0, 0, 2), glass);
        Add<SphereRenderer>(new Vector3(0, 0, 20), glass);
        Add<SphereRenderer>(new Vector3(0, 0, 8), glass);
        Add<BoxRenderer>(new Vector3(0, 0, 30));
        Add<BillboardRenderer>(new Vector3(1, 0, 1));
        Add<BillboardRenderer>(new Vector3(1, 0, 15));

        WorldPass.Collect(camera, list);

        Assert.Single(list.Opaque);
        // The spheres were added at 2, 20 and 8, so neither the order of adding nor its reverse
        // would pass. From the camera at z -10 they are 12, 30 and 18 away.
        Assert.Equal([20f, 8f, 2f], list.Translucent.Select(d => d.Model.Translation.Z));
        Assert.Equal([15f, 1f], list.Quads.Select(q => q.Centre.Z));
    }

    [Fact]
    public void Billboards_face_the_camera_and_upright_ones_stay_vertical()
    {
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f); // looking down
        var facing = Add<BillboardRenderer>(new Vector3(0, -3, 0));
        facing.Size = new Vector2(2, 4);
        var upright = Add<BillboardRenderer>(new Vector3(1, -3, 0));
        upright.Upright = true;

        WorldPass.Collect(camera, list);

        var view = camera.View;
        var f = list.Quads.Single(q => q.Centre.X == 0);
        // A quad holds half extents: the width of 2 gives one times Right, and the height of 4
        // gives two times Up.
        Assert.True(Vector3.Distance(f.HalfRight, view.Right) < 1e-4f);
        Assert.True(Vector3.Distance(f.HalfUp, view.Up * 2) < 1e-4f);
        var u = list.Quads.Single(q => q.Centre.X == 1);
        // Size is left alone here, so the half height of 0.5 comes from a default height of 1. The
        // zero dot product below says the width runs level.
        Assert.True(Vector3.Distance(u.HalfUp, Vector3.UnitY * 0.5f) < 1e-4f);
        Assert.Equal(0, Vector3.Dot(u.HalfRight, Vector3.UnitY), 4);
    }

    [Fact]
    public void A_world_light_replaces_the_default_sun()
    {
        WorldPass.Collect(camera, list);
        Assert.Equal(WorldLighting.Default, list.Lighting);

        var sun = new GameObject("sun").AddComponent<WorldLight>();
        // A quarter turn about X takes the forward axis +Z to -Y. Collecting again into the same
        // list must overwrite the default lighting.
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // pointing straight down
        sun.LightColor = Color.FromHex(0xFF8000);
        WorldPass.Collect(camera, list);
        Assert.True(Vector3.Distance(list.Lighting.Direction, -Vector3.UnitY) < 1e-4f);
        Assert.Equal(sun.LightColor, list.Lighting.LightColor);
    }

    /// <summary>The camera 10 above the origin, looking 40 degrees down; the land's size, height and tilt.</summary>
    public static TheoryData<string, float, float, float, bool> Lands => new()
    {
        { "a wide land under the whole view", 400, 0, 0, true },
        { "a land whose far edge is in view", 60, 0, 0, false },
        { "a land the camera is below", 400, 20, 0, false },
        { "a land tilted away so the top of the view passes over it", 400, 0, 40, false },
        { "a land turned upside down, so its back faces the camera", 400, 0, 180, false },
    };

    [Theory]
    [MemberData(nameof(Lands))]
    public void A_backdrop_land_is_cleared_only_while_it_fills_the_whole_view_from_the_front(string land, float size, float height, float tiltDegrees, bool cleared)
    {
        // From 10 up, a land of size 60 ends 30 ahead, about 18 degrees below the horizon, which
        // is inside the view. Size 400 ends 200 ahead, about 3 degrees below, beyond the top of
        // the view.
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40 * MathF.PI / 180);
        var plane = Add<PlaneRenderer>(new Vector3(0, height, 0), Color.FromHex(0x3A5230));
        plane.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180);
        plane.Size = new Vector2(size, size);
        plane.Backdrop = true;

        WorldPass.Collect(camera, list);

        Assert.True(cleared == list.Backdrop.HasValue, land);
        // A land that becomes the clearing colour leaves the solids; otherwise it is drawn as a
        // usual plane, so one entry remains.
        Assert.Equal(cleared ? 0 : 1, list.Opaque.Count);
    }

    [Fact]
    public void The_backdrop_takes_the_colour_the_shader_gives_a_flat_ground_under_the_sun()
    {
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40 * MathF.PI / 180);
        var sun = new GameObject("sun").AddComponent<WorldLight>();
        // Turned 60 degrees down, the light has a Y of about -0.866, so the ground gets 0.866 of
        // its colour.
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3);
        var plane = Add<PlaneRenderer>(Vector3.Zero, new Color(0.5f, 0.4f, 0.2f));
        plane.Size = new Vector2(400, 400);
        plane.Backdrop = true;

        WorldPass.Collect(camera, list);

        var l = list.Lighting;
        float sunOnGround = MathF.Max(-Vector3.Normalize(l.Direction).Y, 0);
        // Each channel is the ground's colour times the sum of sky ambient and sunlight on a
        // surface facing straight up. The numbers repeat the plane's colour above and must change
        // with it.
        var expected = new Color(0.5f * (l.SkyAmbient.R + l.LightColor.R * sunOnGround), 0.4f * (l.SkyAmbient.G + l.LightColor.G * sunOnGround),
            0.2f * (l.SkyAmbient.B + l.LightColor.B * sunOnGround));
        var backdrop = Assert.NotNull(list.Backdrop);
        Assert.Equal(expected.R, backdrop.R, 5);
        Assert.Equal(expected.G, backdrop.G, 5);
        Assert.Equal(expected.B, backdrop.B, 5);
    }
}
