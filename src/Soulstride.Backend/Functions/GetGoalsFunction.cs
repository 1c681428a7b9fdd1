using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;

namespace Soulstride.Backend.Functions;

/// <summary>"GetGoalsReq": quests, achievements and the sign-in calendar with the player's progress; any argument is ignored.</summary>
internal sealed class GetGoalsFunction : IServerFunction
{
    public string Name => ServerFunctionNames.GetGoalsReq;

    public Task<string> RunAsync(FunctionContext context, JsonElement? argument) => AnswerAsync(context);

    public async Task<string> AnswerAsync(FunctionContext context)
    {
        var (board, _) = await GoalBook.ReadAsync(context.Session, context.PlayerId, context.Goals, context.Now);
        return JsonSerializer.Serialize(board, WireJson.Options);
    }
}
