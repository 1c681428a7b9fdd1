using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Functions;

/// <summary>The answer of the claiming functions: what this call paid, the new balances and the list it claimed from.</summary>
internal static class ClaimAnswers
{
    public static async Task<string> WriteAsync(FunctionContext context, Dictionary<string, long> paid, int count, GoalBoard? board = null,
        List<MailEntry>? mail = null) =>
        JsonSerializer.Serialize(new ClaimAnswer
        {
            Rewards = paid, ClaimedCount = count, CurrencyInfos = await context.CurrencyInfosAsync(), Board = board, Mail = mail,
        }, WireJson.Options);
}
