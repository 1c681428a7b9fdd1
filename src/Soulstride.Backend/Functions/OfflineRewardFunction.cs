using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Progress;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "OfflineRewardReq" (no argument), called after sign-in once the client has sent what it held: pays gold and
/// experience for the time away, by the server's clock, at a share of the player's fastest honest rates at the stored
/// stage and stats, capped at <see cref="MaxAway"/>. Time away runs from the later of the last moment paid and the last
/// gain the server accepted, so no minute is paid twice; the paid time is taken out of the gain bound's window; a clock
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
        long lastActive = allowance?.UpdatedAt ?? (await session.GetPlayerAsync(context.PlayerId))?.CreatedAt ?? context.Now;
        long from = Math.Max(clock.LastPaidAt, lastActive);
        long awayMs = Math.Clamp(context.Now - from, 0, (long)MaxAway.TotalMilliseconds);
        var paid = new OfflineClock(Math.Max(clock.LastPaidAt, context.Now), 0, 0, 0);
        if (awayMs >= MinAway.TotalMilliseconds)
        {
            double seconds = awayMs / 1000.0;
            var (gold, exp) = Earned(await PaceTables.LoadAsync(session), profile, seconds);
            await new PendingGains((float)exp, (int)gold, 0, 0).AddUnboundedAsync(context, profile);
            await context.SaveProfileAsync(profile);
            paid = paid with { AwaySeconds = (long)seconds, Gold = gold, Exp = exp };
        }
        // the time away is paid here: the gain bound's bank does not fill with it as well
        if (allowance is not null && context.Now > allowance.UpdatedAt)
            await session.SetGainAllowanceAsync(context.PlayerId, allowance with { UpdatedAt = context.Now });
        await context.SaveUserDataAsync(UserDataKeys.OfflineClock, paid.ToJson());
        return await AnswerOf(context, profile, paid);
    }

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
            var rates = GainRates.For(tables, profile.CurrentStageID, level,
                profile.StatLevels.GetValueOrDefault("AttackSpeed"), profile.StatLevels.GetValueOrDefault("AddTakeGold"));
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

    /// <summary>The player's last offline payment: when (server ms) and what; kept under its own data key.</summary>
    private sealed record OfflineClock(long LastPaidAt, long AwaySeconds, long Gold, double Exp)
    {
        public static OfflineClock Parse(string? text)
        {
            if (text is null) return new OfflineClock(0, 0, 0, 0);
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            return new OfflineClock(r.GetProperty("LastPaidAt").GetInt64(), r.GetProperty("AwaySeconds").GetInt64(),
                r.GetProperty("Gold").GetInt64(), r.GetProperty("Exp").GetDouble());
        }

        public string ToJson() => JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("LastPaidAt", LastPaidAt);
            writer.WriteNumber("AwaySeconds", AwaySeconds);
            writer.WriteNumber("Gold", Gold);
            writer.WriteNumber("Exp", Exp);
            writer.WriteEndObject();
        });
    }
}
