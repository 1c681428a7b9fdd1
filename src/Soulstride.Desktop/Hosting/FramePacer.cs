using System.Diagnostics;
using Soulstride.Engine.Rendering;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// Decides how much game time each frame advances: exactly the fixed step when one is set, otherwise the
/// real time since the last frame (a window measures it; without one the host keeps 60 frames a second).
/// </summary>
public sealed class FramePacer(float? fixedStep, IRenderer renderer)
{
    // a window dragged or a machine that stalled must not make the battle leap ahead
    private const float MaxVariableStep = 0.1f;
    private const double HeadlessFrameSeconds = 1.0 / 60;
    private readonly Stopwatch sinceLast = Stopwatch.StartNew();

    public float NextStep()
    {
        if (fixedStep is { } step) return step;
        if (renderer.HasWindow) return Math.Min(renderer.FrameSeconds, MaxVariableStep);
        double elapsed = sinceLast.Elapsed.TotalSeconds;
        if (elapsed < HeadlessFrameSeconds) Thread.Sleep(TimeSpan.FromSeconds(HeadlessFrameSeconds - elapsed));
        elapsed = sinceLast.Elapsed.TotalSeconds;
        sinceLast.Restart();
        return (float)Math.Min(elapsed, MaxVariableStep);
    }
}
