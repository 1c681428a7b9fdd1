namespace Soulstride.Engine.Rendering.World3D;

/// <summary>A renderer that can draw the 3D world; renderers without it (the headless one) skip the world pass.</summary>
public interface IWorldRenderer
{
    /// <summary>Draws the list behind everything drawn after it this frame, through the list's camera.</summary>
    void DrawWorld(WorldDrawList list);
}
