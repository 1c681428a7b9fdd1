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
public sealed class RaylibWorldWindowTests
{
    [DisplayFact]
    public void Shapes_appear_where_the_camera_projects_them()
    {
        World.Boot();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -10);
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

        var path = Path.Combine(AppContext.BaseDirectory, "render-check", "render-world-check.png");
        using (var renderer = new RaylibRenderer(new RaylibRendererOptions()))
        {
            renderer.BeginFrame(camera.BackgroundColor);
            WorldPass.Draw(renderer);
            renderer.DrawText("월드 패스", new Vector2(20, 20), 32, Color.White);
            Assert.True(renderer.SaveScreenshot(path));
            renderer.EndFrame();
        }

        var shot = LoadImage(path);
        try
        {
            AssertDominant(shot, camera, new Vector3(-3, 1, 0), 'R');
            AssertDominant(shot, camera, new Vector3(3, 0.75f, 0), 'B');
            AssertDominant(shot, camera, new Vector3(0, 1.5f, -3), 'G');
            var ground = Pixel(shot, camera.WorldToScreenPoint(new Vector3(8, 0, 8)));
            Assert.True(Math.Abs(ground.R - ground.G) < 12 && Math.Abs(ground.G - ground.B) < 12 && ground.R > 40, $"ground is {ground}");
            // Above the horizon there is only the background.
            var sky = Pixel(shot, new Vector3(640, 30, 1));
            var bg = camera.BackgroundColor.ToBytes();
            Assert.True(Math.Abs(sky.R - bg.R) <= 3 && Math.Abs(sky.B - bg.B) <= 3, $"sky is {sky}");
        }
        finally { UnloadImage(shot); }
    }

    private static T Add<T>(string name, Vector3 position, Color color) where T : ShapeRenderer, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var shape = go.AddComponent<T>();
        shape.Color = color;
        return shape;
    }

    private static (int R, int G, int B) Pixel(Raylib_cs.Image image, Vector3 screen)
    {
        var c = GetImageColor(image, (int)screen.X, (int)screen.Y);
        return (c.R, c.G, c.B);
    }

    private static void AssertDominant(Raylib_cs.Image image, Camera camera, Vector3 world, char channel)
    {
        var p = Pixel(image, camera.WorldToScreenPoint(world));
        int main = channel switch { 'R' => p.R, 'G' => p.G, _ => p.B };
        int other = channel switch { 'R' => Math.Max(p.G, p.B), 'G' => Math.Max(p.R, p.B), _ => Math.Max(p.R, p.G) };
        Assert.True(main > other + 40, $"pixel of {world} is {p}, expected mostly {channel}");
    }
}
