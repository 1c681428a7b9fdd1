using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Model;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Progress;

/// <summary>
/// Bounds every gain a client sends by what honest play could have earned. Each player has a bank of play time: it fills
/// with server time (never backwards, at most <see cref="RequestIds.MinimumRetention"/>, as long as a client may hold
/// gains back) and each accepted gain takes the least time its amounts need at the player's fastest rates. A gain that
/// needs more than the bank holds is cut to what the bank allows and recorded as an anomaly.
/// </summary>
internal static class GainLimiter
{
    /// <summary>Stage steps beyond the stored stage at which kills may have been paid: steps of sends whose answers were lost.</summary>
    public const int InDoubtStageSlack = 10;

    private static readonly long BankCapMs = (long)RequestIds.MinimumRetention.TotalMilliseconds;

    /// <summary>The play time in the bank at <paramref name="now"/>: what was left, filled by server time since, capped.</summary>
    public static long BankedAt(GainAllowanceRow allowance, long now) =>
        Math.Min(BankCapMs, allowance.BankedMs + Math.Max(0, now - allowance.UpdatedAt));

    public static async Task<Gain> GrantAsync(FunctionContext context, PlayerProfile profile, Gain claim)
    {
        if (claim.IsZero)
            return claim;
        var session = context.Session;
        var allowance = await session.GetGainAllowanceAsync(context.PlayerId)
            ?? new GainAllowanceRow(0, (await session.GetPlayerAsync(context.PlayerId))?.CreatedAt ?? context.Now, profile.Level);
        var bankedMs = BankedAt(allowance, context.Now);
        var seconds = bankedMs / 1000.0;

        var steps = Math.Min(claim.StageSteps, GainRates.StepsWithin(seconds));
        var rates = GainRates.For(await PaceTables.LoadAsync(session),
            (long)profile.CurrentStageID + steps + InDoubtStageSlack,
            (uint)Math.Min(allowance.PreviousLevel, profile.Level),
            profile.StatLevels);
        var needed = rates.SecondsFor(claim);
        var granted = needed <= seconds ? claim : rates.Within(claim, seconds);
        if (granted != claim)
            await session.AddGainAnomalyAsync(new GainAnomalyRow(Secrets.NewTimeOrderedId(context.Now), context.PlayerId, context.RequestId,
                Json(claim), Json(granted), context.Now));

        var usedMs = (long)Math.Ceiling(Math.Min(needed, seconds) * 1000);
        await session.SetGainAllowanceAsync(context.PlayerId,
            new GainAllowanceRow(Math.Max(0, bankedMs - usedMs), Math.Max(allowance.UpdatedAt, context.Now), profile.Level));
        return granted;
    }

    private static string Json(Gain gain) => JsonText.Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("Exp", gain.Exp);
        writer.WriteNumber("TakeGold", gain.Gold);
        writer.WriteNumber("TakeDia", gain.Diamonds);
        writer.WriteNumber("StageID", gain.StageSteps);
        writer.WriteEndObject();
    });
}
