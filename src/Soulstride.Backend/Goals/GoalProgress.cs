using Soulstride.Backend.Contracts;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>
/// The player's goal counters for one call. The goal day is the server's, never earlier than a day the player was
/// already on: a clock set back stays on that day, so no day resets or pays twice. Every new day the player is seen
/// on counts one sign-in day.
/// </summary>
internal sealed class GoalProgress(IStoreSession session, string playerId, long now, GoalOptions options) : IGoalSink
{
    private GoalStateRow? state;

    public GoalOptions Options => options;

    public async Task<long> DayAsync() => (await StateAsync()).Day;

    /// <summary>Marks the player as seen today (sign-in).</summary>
    public Task SignedInAsync() => StateAsync();

    public async Task CountAsync(GoalType type, long amount)
    {
        if (amount <= 0)
            return;
        await AddAsync(GoalTypes.Counter(type), (await StateAsync()).Day, amount);
    }

    /// <summary>
    /// Counts the kills and play time of a progress call, cut to the play time the gain bound counts (the time since the
    /// last accepted tally, at most <see cref="GainLimiter.MaxUnheard"/>: silence counts nothing) and to the kills the hero
    /// can make in it (<paramref name="killsPerSecond"/> wave kills per second, and the call's boss wins).
    /// </summary>
    public async Task TallyAsync(PlayTally? tally, double killsPerSecond, long bossWins)
    {
        if (tally is null)
            return;
        var state = await StateAsync();
        var played = GainLimiter.PlayedSince(state.TallyAt, now) / 1000.0;
        var seconds = (long)Math.Floor(Math.Min(double.IsFinite(tally.Seconds) ? Math.Max(0, tally.Seconds) : 0, played));
        var kills = Math.Min(Math.Max(0, tally.Kills), (long)Math.Floor(seconds * Math.Max(0, killsPerSecond)) + Math.Max(0, bossWins));
        this.state = state with { TallyAt = Math.Max(state.TallyAt, now) };
        await session.SetGoalStateAsync(playerId, this.state);
        await CountAsync(GoalType.Kills, kills);
        await CountAsync(GoalType.MinutesPlayed, seconds);
    }

    private async Task<GoalStateRow> StateAsync()
    {
        if (state is not null)
            return state;
        var stored = await session.GetGoalStateAsync(playerId);
        var today = options.DayOf(now);
        if (stored is not null && stored.Day >= today)
            return state = stored;
        state = new GoalStateRow(today, stored?.TallyAt ?? now);
        await session.SetGoalStateAsync(playerId, state);
        await AddAsync(GoalTypes.Counter(GoalType.SignInDays), today, 1);
        return state;
    }

    private async Task AddAsync(string counter, long day, long amount)
    {
        await session.AddGoalCounterAsync(playerId, counter, IGoalQueries.Lifetime, amount);
        await session.AddGoalCounterAsync(playerId, counter, day, amount);
    }
}
