using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;

namespace Soulstride.Backend.Goals;

/// <summary>Rewards of coupons and mail: currency code to amount, stored as JSON text.</summary>
internal static class Rewards
{
    public const int MaxCurrencies = 8;

    public static string ToJson(IReadOnlyDictionary<string, int> rewards) => JsonSerializer.Serialize(rewards, WireJson.Options);

    public static Dictionary<string, int> FromJson(string text) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(text, WireJson.Options) ?? [];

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
