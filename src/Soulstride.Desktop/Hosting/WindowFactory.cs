/*
 * Turns a RendererStartException into a null renderer plus its message, so the caller can report
 * it and pick an exit code; other exceptions still propagate.
 */
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;

namespace Soulstride.Desktop.Hosting;

/// <summary>Opens the game's window, or explains why it cannot.</summary>
public static class WindowFactory
{
    public static IRenderer? Open(out string? problem)
    {
        problem = null;
        try
        {
            return new RaylibRenderer(new RaylibRendererOptions { Title = "Soulstride" });
        }
        catch (RendererStartException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
