using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Time;

/// <summary>
/// Frame time as the game reads it: the current world's, set once per frame by its loop, never from the wall
/// clock. Without a running world every value is zero.
/// </summary>
public static class GameTime
{
    private static readonly FrameTime idle = new();

    private static FrameTime Now => World.CurrentOrNone?.FrameTime ?? idle;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public static double Time => Now.Time;

    /// <summary>Seconds of real time since start (not scaled).</summary>
    public static double RealTime => Now.RealTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Now.DeltaTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;

    public static long FrameCount => Now.FrameCount;

    /// <summary>Multiplies game time; real time ignores it.</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set => World.Current.FrameTime.TimeScale = value;
    }
}
