/*
 * Raises one stat by a number of levels and stores the client's pending gains in the same call.
 * RunAsync reads the whole argument first, then loads the price and the profile, checks the
 * maximum level, applies the gains and debits the cost. The gains and the new level go into one
 * profile object, which is saved at the end, so a refusal thrown earlier leaves that save undone.
 */
using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "StatLevelUpReq": {"PlayUserInfo": pending-gains text, "&lt;stat&gt;": count}. Stores the gains, then buys count levels of the
/// stat at their costs, within its maximum level. A refusal keeps the gains unstored too, so the client can send them again.
/// </summary>
internal sealed class StatLevelUpFunction : IServerFunction
{
    private const string GainsMember = "PlayUserInfo";

    public string Name => ServerFunctionNames.StatLevelUpReq;

    public PlayerReads Reads => PendingGains.Reads;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var obj = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "stat level-up"), "stat level-up");
        // Gains are optional; without the member the default value goes through the same
        // ApplyAsync call.
        var gains = obj.TryGetProperty(GainsMember, out var gainsValue)
            ? PendingGains.Parse(FunctionArgument.Unwrap(gainsValue, "pending gains"))
            : default;
        var (stat, count) = ReadStatAndCount(obj);

        var price = await StatPrice.LoadAsync(context.Session, stat);
        var profile = await context.LoadProfileAsync();
        // A stat missing from the profile counts as level 0.
        var level = (long)profile.StatLevels.GetValueOrDefault(stat);
        if (level + count > price.MaxLevel)
            throw BackendFailure.Of(BackendErrorCode.MaxLevelExceeded,
                $"{stat} is at level {level}; {count} more would pass its maximum level {price.MaxLevel}.",
                new() { [stat] = [level.ToString(CultureInfo.InvariantCulture), price.MaxLevel.ToString(CultureInfo.InvariantCulture)] });

        var cut = await gains.ApplyAsync(context, profile);

        // Priced from the level before the purchase: at level 2, two levels with base cost 100 and
        // growth 50 cost 225 + 337 = 562, each level rounded down.
        var cost = price.CostOf(level, count);
        if (!await context.Session.TryDebitAsync(context.PlayerId, price.Currency, cost))
            throw BackendFailure.Of(BackendErrorCode.InsufficientFunds,
                $"{count} levels of {stat} cost {cost} {price.Currency}; the balance is short.",
                new() { [price.Currency] = [cost.ToString(CultureInfo.InvariantCulture)] });

        // The cast fits because the check above held the sum to MaxLevel, itself a uint.
        profile.StatLevels[stat] = (uint)(level + count);
        await context.Goals.CountAsync(Goals.GoalType.StatLevels, count);
        await context.SaveProfileAsync(profile);
        return await context.PlayInfoDataAsync(profile, cut);
    }

    /// <summary>
    /// Walks the members because the stat's name is the member name; anything that is neither the
    /// gains nor a known stat is refused.
    /// </summary>
    private static (string Stat, int Count) ReadStatAndCount(JsonElement obj)
    {
        (string, int)? found = null;
        foreach (var member in obj.EnumerateObject())
        {
            if (member.Name == GainsMember)
                continue;
            if (Array.IndexOf(StatNames.All, member.Name) < 0)
                throw BackendFailure.Of(BackendErrorCode.UnknownStat, $"{member.Name} is not a stat.", new() { [member.Name] = ["unknown stat"] });
            // Also catches the same stat written twice, since the enumeration yields repeated
            // members.
            if (found is not null)
                throw BackendFailure.Argument("Only one stat can be raised per call.");
            found = (member.Name, FunctionArgument.PositiveCount(member.Value, member.Name));
        }
        return found ?? throw BackendFailure.Argument("The argument names no stat to raise.");
    }

    public async Task<string> AnswerAsync(FunctionContext context) => await context.PlayInfoDataAsync(await context.LoadProfileAsync());
}
