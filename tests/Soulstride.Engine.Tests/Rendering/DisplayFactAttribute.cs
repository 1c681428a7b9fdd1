using Soulstride.Engine.Rendering.Raylib;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>A test that opens a real window: skipped where there is no display (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibRenderer.DisplayAvailable()) Skip = "needs a display (run under xvfb-run)";
    }
}
