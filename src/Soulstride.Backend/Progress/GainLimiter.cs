using Soulstride.Backend.Contracts;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Progress;

/// <summary>A gain as granted, and the wave kills per second the hero can make (what the goal tallies are bounded by).</summary>
internal readonly record struct Grant(Gain Gain, double KillsPerSecond);

/// <summary>
/// Bounds every gain a client sends by what this hero could have earned in the time it was playing. Each player has a
/// bank of play time: it fills only while the player is heard from (each gap between its accepted gains counts up to
/// <see cref="MaxUnheard"/>, so silence adds nothing; time away is the offline reward's), and each accepted gain takes the
/// least time its amounts need (<see cref="BattleBound"/>). A gain that needs more than the bank holds is cut to what the
/// bank allows and recorded as an anomaly.
/// </summary>
internal static class GainLimiter
{
    /// <summary>
    /// The longest an honest client plays unheard: a send a minute, the resends of one whose answer was lost, and the
    /// next send after them.
    /// </summary>
    public static readonly TimeSpan MaxUnheard = TimeSpan.FromMinutes(3);

    /// <summary>Unused play time kept for sends that arrive late (after a later one); more is not kept.</summary>
    public static readonly TimeSpan BankCap = TimeSpan.FromMinutes(30);

    private static readonly long MaxUnheardMs = (long)MaxUnheard.TotalMilliseconds;
    private static readonly long BankCapMs = (long)BankCap.TotalMilliseconds;

    /// <summary>Play time since the player was last heard from at <paramref name="heardAt"/>: never backwards, at most <see cref="MaxUnheard"/>.</summary>
    public static long PlayedSince(long heardAt, long now) => Math.Clamp(now - heardAt, 0, MaxUnheardMs);

    /// <summary>The play time in the bank at <paramref name="now"/>: what was left, and the play time since, capped.</summary>
    public static long BankedAt(GainAllowanceRow allowance, long now) =>
        Math.Min(BankCapMs, allowance.BankedMs + PlayedSince(allowance.UpdatedAt, now));

    /// <summary>
    /// A sign-in ends the time the player was last heard from: what the journal of a killed run may still send (its play up
    /// to <see cref="MaxUnheard"/> after its last accepted gain) goes into the bank, and the bank fills from now on. Returns
    /// when that play ended; the time away runs from there.
    /// </summary>
    public static async Task<long> SignInAsync(IStoreSession session, string playerId, long now)
    {
        var allowance = await session.GetGainAllowanceAsync(playerId)
            ?? new GainAllowanceRow(0, (await session.GetPlayerAsync(playerId))?.CreatedAt ?? now, uint.MaxValue);
        var played = PlayedSince(allowance.UpdatedAt, now);
        await session.SetGainAllowanceAsync(playerId, allowance with
        {
            BankedMs = Math.Min(BankCapMs, allowance.BankedMs + played),
            UpdatedAt = Math.Max(allowance.UpdatedAt, now),
        });
        return allowance.UpdatedAt + played;
    }

    public static async Task<Grant> GrantAsync(IProgressCall context, PlayerProfile profile, Gain claim)
    {
        if (claim.IsZero && context.Tally is null)
            return new Grant(claim, 0);
        var session = context.Session;
        var tables = await PaceTables.LoadAsync(session);
        var hero = HeroPower.Of(tables, profile.StatLevels, PowerBonus.Of(tables, profile.StatLevels));
        var loadout = Loadout.Of(tables, profile.EquipGhostID, await context.LoadSkillSlotsAsync());
        var allowance = await session.GetGainAllowanceAsync(context.PlayerId)
            ?? new GainAllowanceRow(0, (await session.GetPlayerAsync(context.PlayerId))?.CreatedAt ?? context.Now, profile.Level);
        var bound = new BattleBound(tables, hero, loadout, profile.CurrentStageID, (uint)Math.Min(allowance.PreviousLevel, profile.Level));
        if (claim.IsZero)
            return new Grant(claim, bound.WaveKillsPerSecond);

        var playedMs = PlayedSince(allowance.UpdatedAt, context.Now);
        var bankedMs = BankedAt(allowance, context.Now);
        var seconds = bankedMs / 1000.0;
        var record = await EarnedRate.LoadAsync(context);
        // the diamond credit fills at the waves' diamond rate while the player plays, up to the bank's worth and a run of luck
        var fill = bound.WaveRates(profile.CurrentStageID).Diamonds;
        var credit = Math.Min(fill * BankCap.TotalSeconds + bound.Luck, (record.DiamondCredit ?? bound.Luck) + fill * playedMs / 1000.0);
        var (granted, needed, creditLeft) = bound.Price(claim, seconds, credit);
        if (granted != claim)
            await session.AddGainAnomalyAsync(new GainAnomalyRow(Secrets.NewTimeOrderedId(context.Now), context.PlayerId, context.RequestId,
                Json(claim), Json(granted), context.Now));

        var usedMs = (long)Math.Ceiling(Math.Min(needed, seconds) * 1000);
        await session.SetGainAllowanceAsync(context.PlayerId,
            new GainAllowanceRow(Math.Max(0, bankedMs - usedMs), Math.Max(allowance.UpdatedAt, context.Now), profile.Level));
        await record.RecordAsync(context, playedMs / 1000.0, granted, creditLeft);
        return new Grant(granted, bound.WaveKillsPerSecond);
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
