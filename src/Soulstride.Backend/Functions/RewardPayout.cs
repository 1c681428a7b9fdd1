
namespace Soulstride.Backend.Functions;

/// <summary>Pays the rewards of a claimed coupon, letter or goal into the caller's balances.</summary>
internal static class RewardPayout
{
    /// <summary>Pays every reward into the balance and adds it to <paramref name="paid"/>; currencies the title no longer has are skipped.</summary>
    public static async Task PayAsync(FunctionContext context, IEnumerable<KeyValuePair<string, int>> rewards, Dictionary<string, long> paid)
    {
        var currencies = (await context.Session.GetCurrenciesAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        foreach (var (currency, amount) in rewards)
        {
            if (!currencies.Contains(currency) || amount <= 0)
                continue;
            await context.AddToBalanceAsync(currency, amount);
            paid[currency] = paid.GetValueOrDefault(currency) + amount;
        }
    }
}
