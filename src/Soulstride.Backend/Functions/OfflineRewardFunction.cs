using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "OfflineRewardReq" (no argument), called after sign-in once the client has sent what it held: pays gold, experience
/// and diamonds for the time away, by the server's clock, at <see cref="OfflineShare"/> of what the player's recent play
/// earned per second as the server granted it (<see cref="EarnedRate"/>), capped at <see cref="MaxAway"/>. Time away is
/// what a sign-in marked: from the end of the play the server last heard of (its last accepted gain, and what a killed
/// run's journal may still send, which the gain bound keeps) to that sign-in. Only a marked span pays, once: the gain
/// bound's bank never holds time away, so no minute is paid twice. A clock set back pays nothing until it passes the
/// last moment paid again. Answers {"AwaySeconds", "Gold", "Exp", "Diamonds", "playUserinfo", "currencyInfos"}.
/// </summary>
internal sealed class OfflineRewardFunction : IServerFunction
{
    public static readonly TimeSpan MaxAway = TimeSpan.FromHours(12);
    /// <summary>Less time away than this pays nothing (a restart, a lost connection).</summary>
    public static readonly TimeSpan MinAway = TimeSpan.FromMinutes(1);
    /// <summary>The share of the player's own recent earnings per second of play that a second away pays.</summary>
    public const double OfflineShare = 0.25;

    public string Name => ServerFunctionNames.OfflineRewardReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var profile = await context.LoadProfileAsync();
        var clock = OfflineClock.Parse(await context.Session.GetUserDataValueAsync(context.PlayerId, UserDataKeys.OfflineClock));
        var paid = new OfflineClock(clock.LastPaidAt, 0, 0, 0);
        if (clock.AwayFrom is { } from)
        {
            var until = clock.AwayUntil ?? context.Now;
            long awayMs = Math.Clamp(until - Math.Max(from, clock.LastPaidAt), 0, (long)MaxAway.TotalMilliseconds);
            paid = paid with { LastPaidAt = Math.Max(clock.LastPaidAt, until) };
            if (awayMs >= MinAway.TotalMilliseconds)
            {
                double seconds = awayMs / 1000.0;
                var rate = (await EarnedRate.LoadAsync(context)).PerSecond;
                double exp = rate.Exp * OfflineShare * seconds;
                long gold = (long)Math.Min(int.MaxValue, Math.Floor(rate.Gold * OfflineShare * seconds));
                long diamonds = (long)Math.Min(int.MaxValue, Math.Floor(rate.Diamonds * OfflineShare * seconds));
                await new PendingGains((float)exp, (int)gold, (int)diamonds, 0).AddUnboundedAsync(context, profile);
                await context.SaveProfileAsync(profile);
                paid = paid with { AwaySeconds = (long)seconds, Gold = gold, Exp = exp, Diamonds = diamonds };
            }
        }
        await context.SaveUserDataAsync(UserDataKeys.OfflineClock, paid.ToJson());
        return await AnswerOf(context, profile, paid);
    }

    /// <summary>
    /// A sign-in ends a time away: it is marked here, before anything the client still held (the journal of a run that was
    /// killed) reaches the server. It runs from the end of the play the gain bound keeps for that journal. A mark not yet
    /// paid is kept.
    /// </summary>
    public static async Task MarkSignInAsync(IStoreSession session, string playerId, long now)
    {
        var playedUntil = await GainLimiter.SignInAsync(session, playerId, now);
        var clock = OfflineClock.Parse(await session.GetUserDataValueAsync(playerId, UserDataKeys.OfflineClock));
        if (clock.AwayFrom is not null) return;
        var marked = clock with { AwayFrom = Math.Max(clock.LastPaidAt, playedUntil), AwayUntil = now };
        await session.SetUserDataAsync(playerId, UserDataKeys.OfflineClock, marked.ToJson(), now);
    }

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
            writer.WriteNumber("Diamonds", paid.Diamonds);
            foreach (var member in progress.RootElement.EnumerateObject()) member.WriteTo(writer);
            writer.WriteEndObject();
        });
    }

    /// <summary>
    /// The player's last offline payment: when (server ms) and what; and the time away a sign-in marked and that is not
    /// paid yet (<see cref="AwayFrom"/> to <see cref="AwayUntil"/>). Kept under its own data key.
    /// </summary>
    private sealed record OfflineClock(long LastPaidAt, long AwaySeconds, long Gold, double Exp, long? AwayFrom = null, long? AwayUntil = null,
        long Diamonds = 0)
    {
        public static OfflineClock Parse(string? text)
        {
            if (text is null) return new OfflineClock(0, 0, 0, 0);
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            return new OfflineClock(r.GetProperty("LastPaidAt").GetInt64(), r.GetProperty("AwaySeconds").GetInt64(),
                r.GetProperty("Gold").GetInt64(), r.GetProperty("Exp").GetDouble(),
                r.TryGetProperty("AwayFrom", out var from) ? from.GetInt64() : null,
                r.TryGetProperty("AwayUntil", out var until) ? until.GetInt64() : null,
                r.TryGetProperty("Diamonds", out var diamonds) ? diamonds.GetInt64() : 0);
        }

        public string ToJson() => JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("LastPaidAt", LastPaidAt);
            writer.WriteNumber("AwaySeconds", AwaySeconds);
            writer.WriteNumber("Gold", Gold);
            writer.WriteNumber("Exp", Exp);
            writer.WriteNumber("Diamonds", Diamonds);
            if (AwayFrom is { } from) writer.WriteNumber("AwayFrom", from);
            if (AwayUntil is { } until) writer.WriteNumber("AwayUntil", until);
            writer.WriteEndObject();
        });
    }
}
