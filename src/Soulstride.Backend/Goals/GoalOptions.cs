namespace Soulstride.Backend.Goals;

/// <summary>When the day turns for daily quests and the sign-in calendar, on the server's clock.</summary>
public sealed record GoalOptions
{
    /// <summary>The time zone of the reset, as an offset from UTC (Korea: +9 hours).</summary>
    public TimeSpan ResetUtcOffset { get; init; } = TimeSpan.FromHours(9);

    /// <summary>The local time of day at which the day turns.</summary>
    public TimeSpan ResetTimeOfDay { get; init; } = TimeSpan.FromHours(5);

    /// <summary>The goal day of a moment (Unix milliseconds): whole days since the epoch, turning at the reset time.</summary>
    public long DayOf(long unixMillis) =>
        (long)Math.Floor((unixMillis + (ResetUtcOffset - ResetTimeOfDay).TotalMilliseconds) / TimeSpan.FromDays(1).TotalMilliseconds);

    /// <summary>The moment (Unix milliseconds) at which <paramref name="day"/> ends.</summary>
    public long EndOf(long day) =>
        (day + 1) * (long)TimeSpan.FromDays(1).TotalMilliseconds - (long)(ResetUtcOffset - ResetTimeOfDay).TotalMilliseconds;
}
