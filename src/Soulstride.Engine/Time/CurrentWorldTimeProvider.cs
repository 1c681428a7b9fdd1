using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Time;

/// <summary>
/// R3's process-wide time provider: every timer is made on the clock of the world current where it is created,
/// so worlds running side by side each keep their own timers.
/// </summary>
internal sealed class CurrentWorldTimeProvider : TimeProvider
{
    public static readonly CurrentWorldTimeProvider Instance = new();

    private static EngineClock Clock => World.Current.Clock;

    public override DateTimeOffset GetUtcNow() => Clock.GetUtcNow();
    public override long GetTimestamp() => Clock.GetTimestamp();
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Clock.CreateTimer(callback, state, dueTime, period);
}
