using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;

namespace Soulstride.Desktop.Hosting;

/// <summary>Opens the game's window, or explains why it cannot.</summary>
public static class WindowFactory
{
    /// <summary>Starts making on workers what the window needs before it opens (see <see cref="WindowPreparation"/>).</summary>
    public static WindowPreparation Prepare() => WindowPreparation.Start(new RaylibRendererOptions { Title = "Soulstride" });

    public static IRenderer? Open(WindowPreparation prepared, out string? problem)
    {
        problem = null;
        try
        {
            return new RaylibRenderer(prepared);
        }
        catch (RendererStartException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
