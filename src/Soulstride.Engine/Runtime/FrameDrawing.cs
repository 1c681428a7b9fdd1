namespace Soulstride.Engine.Runtime;

/// <summary>How much of the window a player sees: all of it, none while it lies behind others or unfocused, or none at all minimised.</summary>
public enum WindowVisibility { Front, Background, Minimised }

/// <summary>
/// Which frames the host draws. In front, every one; in the background the battle goes on stepping at the background
/// rate but at most <see cref="BackgroundDrawsPerSecond"/> of its frames are drawn (an idle game left open for hours
/// should cost little); minimised, none. Timed on the engine's real-time clock, so the pictures keep their spacing
/// whatever the time scale.
/// </summary>
public sealed class FrameDrawing
{
    public const int BackgroundDrawsPerSecond = 4;
    private const double BackgroundInterval = 1.0 / BackgroundDrawsPerSecond;

    private double? lastDrawn;

    /// <summary>Whether to draw the frame at <paramref name="realTime"/> seconds; a frame said yes to counts as drawn.</summary>
    public bool ShouldDraw(double realTime, WindowVisibility visibility)
    {
        bool draw = visibility switch
        {
            WindowVisibility.Front => true,
            WindowVisibility.Background => lastDrawn is not { } last || realTime - last >= BackgroundInterval - 1e-9,
            _ => false,
        };
        if (draw) lastDrawn = realTime;
        return draw;
    }
}
