using System.Diagnostics;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// Decides how much game time each frame advances: exactly the fixed step when one is set, otherwise the
/// real time since the last frame (a window measures it and keeps the pace itself; without one the host
/// waits out the pace's frame time here).
/// </summary>
public sealed class FramePacer(float? fixedStep, IRenderer renderer, FrameRate rate)
{
    // a window dragged or a machine that stalled must not make the battle leap ahead
    private const float MaxVariableStep = 0.1f;
    private readonly Stopwatch sinceLast = Stopwatch.StartNew();
    private FramePace applied = new(-1, false);

    /// <summary>Hands the frame rate's current pace to the renderer when it changed.</summary>
    public void ApplyPace()
    {
        var pace = rate.Current;
        if (pace == applied) return;
        applied = pace;
        renderer.SetFramePace(pace.Fps, pace.VSync);
    }

    public float NextStep()
    {
        if (fixedStep is { } step) return step;
        if (renderer.HasWindow) return Math.Min(renderer.FrameSeconds, MaxVariableStep);
        double elapsed = sinceLast.Elapsed.TotalSeconds;
        // without a display there is nothing to keep in step with: vsync paces as the default rate
        int fps = applied is { VSync: true, Fps: 0 } ? FrameRate.Default : applied.Fps;
        double frame = fps > 0 ? 1.0 / fps : 0;
        if (elapsed < frame) Thread.Sleep(TimeSpan.FromSeconds(frame - elapsed));
        elapsed = sinceLast.Elapsed.TotalSeconds;
        sinceLast.Restart();
        return (float)Math.Min(elapsed, MaxVariableStep);
    }
}
