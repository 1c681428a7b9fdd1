using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "OfflineRewardReq" (no argument), called after sign-in once the client has sent what it held: pays gold and
/// experience for the time away, by the server's clock, at a share of the player's fastest honest rates at the stored
/// stage and stats, capped at <see cref="MaxAway"/>. Time away runs from the later of the last moment paid and the last
/// gain the server accepted, to the sign-in that ended it (marked at that sign-in, so a killed run's journal sent
/// right after it does not shorten it); it is paid out of the gain bound's bank, so no minute is paid twice; a clock
/// set back pays nothing until it passes the last moment paid again. Answers
/// {"AwaySeconds", "Gold", "Exp", "playUserinfo", "currencyInfos"}.
/// </summary>
internal sealed class OfflineRewardFunction : IServerFunction
{
    public static readonly TimeSpan MaxAway = TimeSpan.FromHours(12);
    /// <summary>Less time away than this pays nothing (a restart, a lost connection).</summary>
    public static readonly TimeSpan MinAway = TimeSpan.FromMinutes(1);
    /// <summary>The share of the fastest honest rates paid while away.</summary>
    public const double OfflineShare = 0.005;

    public string Name => ServerFunctionNames.OfflineRewardReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var session = context.Session;
        var profile = await context.LoadProfileAsync();
        var clock = OfflineClock.Parse(await session.GetUserDataValueAsync(context.PlayerId, UserDataKeys.OfflineClock));
        var allowance = await session.GetGainAllowanceAsync(context.PlayerId);
        var (from, until) = clock.AwayFrom is { } marked
            ? (marked, clock.AwayUntil ?? context.Now)
            : (Math.Max(clock.LastPaidAt, await LastActiveAsync(session, context.PlayerId, allowance, context.Now)), context.Now);
        long awayMs = Math.Clamp(until - from, 0, (long)MaxAway.TotalMilliseconds);
        // the time away is in the gain bound's bank as well: it is paid from there once, here or as gains, never both
        long bankedMs = allowance is null ? awayMs : GainLimiter.BankedAt(allowance, context.Now);
        awayMs = Math.Min(awayMs, bankedMs);
        var paid = new OfflineClock(Math.Max(clock.LastPaidAt, until), 0, 0, 0);
        if (awayMs >= MinAway.TotalMilliseconds)
        {
            double seconds = awayMs / 1000.0;
            var (gold, exp) = Earned(await PaceTables.LoadAsync(session), profile, seconds);
            await new PendingGains((float)exp, (int)gold, 0, 0).AddUnboundedAsync(context, profile);
            await context.SaveProfileAsync(profile);
            paid = paid with { AwaySeconds = (long)seconds, Gold = gold, Exp = exp };
            if (allowance is not null)
                await session.SetGainAllowanceAsync(context.PlayerId,
                    allowance with { BankedMs = bankedMs - awayMs, UpdatedAt = Math.Max(allowance.UpdatedAt, context.Now) });
        }
        await context.SaveUserDataAsync(UserDataKeys.OfflineClock, paid.ToJson());
        return await AnswerOf(context, profile, paid);
    }

    /// <summary>
    /// A sign-in ends a time away: it is marked here, before anything the client still held (the journal of a run that was
    /// killed) reaches the server and moves the moment it last heard of the player. A mark not yet paid is kept.
    /// </summary>
    public static async Task MarkSignInAsync(IStoreSession session, string playerId, long now)
    {
        var clock = OfflineClock.Parse(await session.GetUserDataValueAsync(playerId, UserDataKeys.OfflineClock));
        if (clock.AwayFrom is not null) return;
        var lastActive = await LastActiveAsync(session, playerId, await session.GetGainAllowanceAsync(playerId), now);
        var marked = clock with { AwayFrom = Math.Max(clock.LastPaidAt, lastActive), AwayUntil = now };
        await session.SetUserDataAsync(playerId, UserDataKeys.OfflineClock, marked.ToJson(), now);
    }

    /// <summary>When the server last heard of the player's play: its last accepted gain, else its creation.</summary>
    private static async Task<long> LastActiveAsync(IStoreSession session, string playerId, GainAllowanceRow? allowance, long now) =>
        allowance?.UpdatedAt ?? (await session.GetPlayerAsync(playerId))?.CreatedAt ?? now;

    /// <summary>
    /// Gold and experience of <paramref name="seconds"/> away, a minute at a time: experience per kill falls as the level
    /// rises, so the rate follows the levels the time away itself brings.
    /// </summary>
    private static (long Gold, double Exp) Earned(PaceTables tables, PlayerProfile profile, double seconds)
    {
        double gold = 0, exp = 0, levelExp = profile.Exp;
        uint level = profile.Level;
        for (double left = seconds; left > 0; left -= StepSeconds)
        {
            double step = Math.Min(StepSeconds, left);
            var rates = GainRates.For(tables, profile.CurrentStageID, level, profile.StatLevels);
            gold += rates.GoldPerSecond * OfflineShare * step;
            double gained = rates.ExpPerSecond * OfflineShare * step;
            exp += gained;
            levelExp += gained;
            if (levelExp >= PendingGains.ExpPerLevel)
            {
                level += (uint)(levelExp / PendingGains.ExpPerLevel);
                levelExp %= PendingGains.ExpPerLevel;
            }
        }
        return ((long)Math.Min(int.MaxValue, Math.Floor(gold)), exp);
    }

    private const double StepSeconds = 60;

    /// <summary>A resent request: the last payment again, changing nothing.</summary>
    public async Task<string> AnswerAsync(FunctionContext context) =>
        await AnswerOf(context, await context.LoadProfileAsync(),
            OfflineClock.Parse(await context.Session.GetUserDataValueAsync(context.PlayerId, UserDataKeys.OfflineClock)));

    private static async Task<string> AnswerOf(FunctionContext context, PlayerProfile profile, OfflineClock paid)
    {
        using var progress = JsonDocument.Parse(await context.PlayInfoDataAsync(profile));
        return JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("AwaySeconds", paid.AwaySeconds);
            writer.WriteNumber("Gold", paid.Gold);
            writer.WriteNumber("Exp", Math.Round(paid.Exp, 2));
            foreach (var member in progress.RootElement.EnumerateObject()) member.WriteTo(writer);
            writer.WriteEndObject();
        });
    }

    /// <summary>
    /// The player's last offline payment: when (server ms) and what; and the time away a sign-in marked and that is not
    /// paid yet (<see cref="AwayFrom"/> to <see cref="AwayUntil"/>). Kept under its own data key.
    /// </summary>
    private sealed record OfflineClock(long LastPaidAt, long AwaySeconds, long Gold, double Exp, long? AwayFrom = null, long? AwayUntil = null)
    {
        public static OfflineClock Parse(string? text)
        {
            if (text is null) return new OfflineClock(0, 0, 0, 0);
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            return new OfflineClock(r.GetProperty("LastPaidAt").GetInt64(), r.GetProperty("AwaySeconds").GetInt64(),
                r.GetProperty("Gold").GetInt64(), r.GetProperty("Exp").GetDouble(),
                r.TryGetProperty("AwayFrom", out var from) ? from.GetInt64() : null,
                r.TryGetProperty("AwayUntil", out var until) ? until.GetInt64() : null);
        }

        public string ToJson() => JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("LastPaidAt", LastPaidAt);
            writer.WriteNumber("AwaySeconds", AwaySeconds);
            writer.WriteNumber("Gold", Gold);
            writer.WriteNumber("Exp", Exp);
            if (AwayFrom is { } from) writer.WriteNumber("AwayFrom", from);
            if (AwayUntil is { } until) writer.WriteNumber("AwayUntil", until);
            writer.WriteEndObject();
        });
    }
}
