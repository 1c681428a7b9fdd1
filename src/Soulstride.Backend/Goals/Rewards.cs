using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Goals;

/// <summary>Rewards of coupons and mail: currency code to amount, stored as JSON text.</summary>
internal static class Rewards
{
    public const int MaxCurrencies = 8;

    public static string ToJson(IReadOnlyDictionary<string, int> rewards) => JsonSerializer.Serialize(rewards, WireJson.Options);

    public static Dictionary<string, int> FromJson(string text) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(text, WireJson.Options) ?? [];
}
