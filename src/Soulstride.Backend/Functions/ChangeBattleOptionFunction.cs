using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "ChangeBattleOptionReq": {"AutoBoss": true|false}; stores the player's battle choices under their own data key
/// and answers with them. Only the known choice is accepted, so nothing else can be stored through it.
/// </summary>
internal sealed class ChangeBattleOptionFunction : IServerFunction
{
    private const string AutoBoss = "AutoBoss";

    public string Name => ServerFunctionNames.ChangeBattleOptionReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var options = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "battle option"), "battle option");
        bool autoBoss = false;
        foreach (var member in options.EnumerateObject())
        {
            if (member.Name != AutoBoss)
                throw BackendFailure.Argument($"\"{member.Name}\" is no battle option.", member.Name);
            if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw BackendFailure.Argument($"\"{AutoBoss}\" must be true or false.", AutoBoss);
            autoBoss = member.Value.GetBoolean();
        }
        if (!options.TryGetProperty(AutoBoss, out _))
            throw BackendFailure.Argument($"\"{AutoBoss}\" is missing.", AutoBoss);
        var text = Answer(autoBoss);
        await context.SaveUserDataAsync(UserDataKeys.BattleOption, text);
        return text;
    }

    /// <summary>The stored choices, or the default (auto-boss on) for a player who never changed them.</summary>
    public async Task<string> AnswerAsync(FunctionContext context) =>
        await context.Session.GetUserDataValueAsync(context.PlayerId, UserDataKeys.BattleOption) ?? Answer(true);

    private static string Answer(bool autoBoss) => JsonText.Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteBoolean(AutoBoss, autoBoss);
        writer.WriteEndObject();
    });
}
