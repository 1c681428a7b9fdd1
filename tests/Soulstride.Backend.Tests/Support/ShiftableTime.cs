using Microsoft.Extensions.Time.Testing;

namespace Soulstride.Backend.Tests.Support;

/// <summary>The test clock as the server reads it, with a shift that can set it back, as a computer's clock can be.</summary>
public sealed class ShiftableTime(FakeTimeProvider inner) : TimeProvider
{
    public TimeSpan Shift { get; set; }

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Shift;
    public override long GetTimestamp() => inner.GetTimestamp();
    public override long TimestampFrequency => inner.TimestampFrequency;
    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        inner.CreateTimer(callback, state, dueTime, period);
}
