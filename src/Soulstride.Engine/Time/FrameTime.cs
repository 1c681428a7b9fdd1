namespace Soulstride.Engine.Time;

/// <summary>One world's frame time, advanced by its loop; <see cref="GameTime"/> reads the current world's.</summary>
public sealed class FrameTime
{
    public double Time { get; internal set; }
    public double RealTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;

    internal void Advance(float deltaSeconds, float scaled)
    {
        FrameCount++;
        UnscaledDeltaTime = deltaSeconds;
        DeltaTime = scaled;
        RealTime += deltaSeconds;
        Time += scaled;
    }
}
