using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>The battle gains the client sends with a progress request ("Exp", "TakeGold", "TakeDia", "StageID").</summary>
internal readonly record struct PendingGains(float Exp, int Gold, int Diamonds, int StageSteps)
{
    public const int ExpPerLevel = 100;
    public const int AbilityStonesPerStage = 1;

    /// <summary>What storing gains and answering with the play info read: the profile, the gain allowance and the balances.</summary>
    public static readonly PlayerReads Reads = new(UserDataKeys.PlayUserInfo);

    public static PendingGains Parse(JsonElement argument)
    {
        var obj = FunctionArgument.Object(argument, "pending gains");
        // Sent by the client for completeness; ghost changes go through ChangeGostReq, so only its type is checked.
        FunctionArgument.OptionalInt32(obj, "ChangeGostID");
        return new PendingGains(
            FunctionArgument.NonNegativeFinite(obj, "Exp"),
            FunctionArgument.OptionalInt32(obj, "TakeGold", min: 0),
            FunctionArgument.OptionalInt32(obj, "TakeDia", min: 0),
            FunctionArgument.OptionalInt32(obj, "StageID", min: 0));
    }

    /// <summary>
    /// Adds the gains, cut to what the server's bound allows, to the profile and the balances; every 100 experience is one
    /// level. Totals are capped, never wrapped. True when the bound cut them (the answer says so, and the player is told).
    /// </summary>
    public async Task<bool> ApplyAsync(FunctionContext context, PlayerProfile profile)
    {
        var claim = new Gain(Exp, Gold, Diamonds, StageSteps);
        var (granted, killsPerSecond) = await GainLimiter.GrantAsync(context, profile, claim);
        await new PendingGains((float)granted.Exp, (int)granted.Gold, (int)granted.Diamonds, (int)granted.StageSteps)
            .AddUnboundedAsync(context, profile, killsPerSecond);
        return granted != claim;
    }

    /// <summary>
    /// Adds the gains as they are: for gains the server computed itself (the offline reward) or already bounded. The call's
    /// tally counts at most <paramref name="killsPerSecond"/> wave kills per second of play, beside its boss wins.
    /// </summary>
    public async Task AddUnboundedAsync(FunctionContext context, PlayerProfile profile, double killsPerSecond = 0)
    {
        var total = (double)profile.Exp + Exp;
        var levels = Math.Floor(total / ExpPerLevel);
        var rest = (float)(total - levels * ExpPerLevel);
        if (rest >= ExpPerLevel)
        {
            levels++;
            rest = 0;
        }
        profile.Level = (uint)BalanceMath.AddCapped(profile.Level, (long)Math.Min(levels, uint.MaxValue), uint.MaxValue);
        profile.Exp = Math.Max(rest, 0);
        profile.CurrentStageID = (int)BalanceMath.AddCapped(profile.CurrentStageID, StageSteps);

        await context.Goals.CountAsync(Goals.GoalType.StagesCleared, StageSteps);
        await context.Goals.CountAsync(Goals.GoalType.BossWins, StageSteps);
        await context.Goals.TallyAsync(context.Tally, killsPerSecond, StageSteps);
        await context.AddToBalanceAsync(CurrencyCodes.Gold, Gold);
        await context.AddToBalanceAsync(CurrencyCodes.Diamond, Diamonds);
        // every stage cleared pays ability stones, the only source of the currency critical damage is priced in
        if ((await context.Session.GetCurrenciesAsync()).Any(c => c.Code == CurrencyCodes.AbilityStone))
            await context.AddToBalanceAsync(CurrencyCodes.AbilityStone, (long)StageSteps * AbilityStonesPerStage);
    }
}
