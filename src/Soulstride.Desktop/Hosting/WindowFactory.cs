using Soulstride.Engine.Rendering;

namespace Soulstride.Desktop.Hosting;

/// <summary>Opens the game's window, or explains why it cannot.</summary>
public static class WindowFactory
{
    public static IRenderer? Open(out string? problem)
    {
        problem = "the window renderer is not part of this build yet; run with --headless";
        return null;
    }
}
