using Soulstride.WindowProbe;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, saying why, where a probe window cannot be opened (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WindowProbe.WindowProbe.Problem is { } problem) Skip = "needs a window: " + problem;
    }
}
