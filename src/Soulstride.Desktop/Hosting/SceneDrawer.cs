using Soulstride.Engine.Cameras;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Runtime;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Desktop.Hosting;

/// <summary>One frame's picture: the arena through the main camera, then the interface over it (the frame is left open for screenshots).</summary>
public static class SceneDrawer
{
    public static void Draw(World world, IRenderer renderer)
    {
        renderer.BeginFrame(Camera.Main?.BackgroundColor ?? Palette.Overlay);
        WorldPass.Draw(renderer);
        UiPass.Draw(world, renderer);
    }
}
