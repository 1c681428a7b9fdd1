namespace Soulstride.Engine.Time;

/// <summary>Frame time as the game reads it: set once per frame by the loop, never from the wall clock.</summary>
public static class GameTime
{
    /// <summary>Seconds of game time since start (scaled).</summary>
    public static double Time { get; internal set; }

    /// <summary>Seconds of real time since start (not scaled).</summary>
    public static double RealTime { get; internal set; }

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    public static long FrameCount { get; internal set; }

    /// <summary>Multiplies game time; real time ignores it.</summary>
    public static float TimeScale { get; set; } = 1f;

    internal static void Reset()
    {
        Time = RealTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
