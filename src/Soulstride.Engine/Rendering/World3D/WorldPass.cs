using Soulstride.Engine.Cameras;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>
/// Draws the 3D world through the main camera. Call it after <see cref="IRenderer.BeginFrame"/> and before
/// <see cref="UiPass.Draw"/>, so the interface lies on top. Renderers that cannot draw 3D are skipped.
/// </summary>
public static class WorldPass
{
    private static readonly WorldDrawList list = new();

    public static void Draw(IRenderer renderer)
    {
        if (renderer is not IWorldRenderer world) return;
        var camera = Camera.Main;
        if (camera is null) return;
        world.DrawWorld(Collect(camera, list));
    }

    /// <summary>What the camera sees this frame, in draw order.</summary>
    public static WorldDrawList Collect(Camera camera, WorldDrawList into)
    {
        into.Begin(camera.View);
        into.Lighting = WorldLight.Current();
        var graphics = WorldGraphic.Active;
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i].IsActiveAndEnabled) graphics[i].Collect(into);
        into.Finish();
        return into;
    }
}
