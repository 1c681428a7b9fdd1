using System.Diagnostics;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// Decides how much game time each frame advances: exactly the fixed step when one is set, otherwise the
/// real time since the last frame. A window that presented the last frame kept the pace itself; a frame not
/// presented (headless, or one the host did not draw) is waited out here; the very first frame waits for nothing.
/// </summary>
public sealed class FramePacer(float? fixedStep, IRenderer renderer, FrameRate rate)
{
    // a window dragged or a machine that stalled must not make the battle leap ahead
    private const float MaxVariableStep = 0.1f;
    private readonly Stopwatch sinceLast = Stopwatch.StartNew();
    private FramePace applied = new(-1, false);
    // the first frame has no earlier one to keep pace with: it is drawn at once, not a frame's time after start-up
    private bool presented = true;

    /// <summary>Hands the frame rate's current pace to the renderer when it changed.</summary>
    public void ApplyPace()
    {
        var pace = rate.Current;
        if (pace == applied) return;
        applied = pace;
        renderer.SetFramePace(pace.Fps, pace.VSync);
    }

    /// <summary>Whether the frame just finished went out to a window (which then waited for its pace).</summary>
    public void Finished(bool presentedToWindow) => presented = presentedToWindow && renderer.HasWindow;

    public float NextStep()
    {
        if (fixedStep is { } step) return step;
        double elapsed = sinceLast.Elapsed.TotalSeconds;
        if (!presented)
        {
            // nothing to keep in step with: vsync paces as the default rate
            int fps = applied is { VSync: true, Fps: 0 } ? FrameRate.Default : applied.Fps;
            double frame = fps > 0 ? 1.0 / fps : 0;
            if (elapsed < frame) Thread.Sleep(TimeSpan.FromSeconds(frame - elapsed));
            elapsed = sinceLast.Elapsed.TotalSeconds;
        }
        sinceLast.Restart();
        return (float)Math.Min(elapsed, MaxVariableStep);
    }
}
